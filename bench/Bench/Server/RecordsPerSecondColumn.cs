/*
 * Turns the mean time per operation into a throughput figure for a BenchmarkDotNet report; both
 * GetValue overloads end in the one that takes a style, which ignores that style and formats with
 * the invariant culture.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench.Server;

/// <summary>Throughput read off the mean time per record (the benchmarks count one operation per record).</summary>
public class RecordsPerSecondColumn : IColumn
{
    public string Id => nameof(RecordsPerSecondColumn);

    public string ColumnName => "Records/s";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Uploads stored per second, from the mean time per record";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        double? nanosecondsPerRecord = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // Divides the nanoseconds in a second by the mean, so 250,000 ns per record prints 4,000.
        // A missing report, missing statistics or a mean of zero fails the pattern and prints a
        // dash.
        return nanosecondsPerRecord is > 0 ? (1e9 / nanosecondsPerRecord.Value).ToString("N0", CultureInfo.InvariantCulture) : "-";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
