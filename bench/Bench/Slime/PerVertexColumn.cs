/*
 * Adds a report column that divides a benchmark's median time by the vertex count VertexCounts
 * gives for its lattice, which makes lattices of different sizes comparable.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench.Slime;

/// <summary>The median frame divided by the lattice's vertex count, in nanoseconds.</summary>
public sealed class PerVertexColumn : IColumn
{
    public string Id => nameof(PerVertexColumn);
    public string ColumnName => "ns/vertex";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Median nanoseconds per vertex of the lattice";

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var report = summary[benchmarkCase];
        // A benchmark that produced no statistics shows a dash.
        if (report?.ResultStatistics is not { } stats) return "-";
        // The lookup and the cast tie this column to benchmarks with a SlimeLattice parameter
        // named exactly "Lattice".
        var lattice = (SlimeLattice)benchmarkCase.Parameters["Lattice"];
        // On Phone, 2345 vertices, a median of 46,900 ns gives 20.00.
        return (stats.Median / VertexCounts.Of(lattice)).ToString("0.00");
    }
}
