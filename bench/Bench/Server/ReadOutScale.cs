/*
 * Measures how long reading and drawing the dashboard takes as one store grows. RunAsync opens a
 * fresh store per engine, tops it up to each size in turn and then calls MedianReadAsync for both
 * time ranges, printing one table row per size. Record derives each row from its index alone, so
 * both engines are filled with the same values. One "now", taken at the start, anchors the receive
 * times and the queried ranges.
 */
using System.Diagnostics;
using System.Globalization;
using MakerServer;
using MakerServer.ReadOut;
using MakerServer.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace Bench.Server;

/// <summary>
/// The read-out's cost as the table grows: the store filled to 1, 100,000 and 1,000,000 records of 20,000 devices,
/// every size spread over the same 60 days (the totals grow with days and distinct values, not with records), and
/// at each size the dashboard read and drawn (/stats does exactly this) for all time and for the last 30 days;
/// medians of 15 reads. <c>dotnet run -c Release --project bench/Bench -- readout-scale [--postgres CONNECTION]</c>
/// </summary>
public static class ReadOutScale
{
    /// <summary>
    /// Must stay ascending: each size only adds what the one before lacks, for example 99,999
    /// records for the second.
    /// </summary>
    private static readonly int[] Sizes = [1, 100_000, 1_000_000];
    private const int InFlight = 4096;
    private const int Reads = 15;
    private const long SpanSeconds = 60 * 86400;

    public static async Task RunAsync(string[] args, TextWriter output)
    {
        string? postgres = ServerLoad.Option(args, "--postgres");
        var engines = new List<StoreEngine> { StoreEngine.Sqlite };
        if (postgres is null)
        {
            output.WriteLine("PostgreSQL skipped: no --postgres connection string given.");
        }
        else
        {
            engines.Add(StoreEngine.Postgres);
        }
        DateTime now = DateTime.UtcNow;
        output.WriteLine("| store | records | read-out, all time (ms) | read-out, last 30 days (ms) | fill rate (records/s) |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (StoreEngine engine in engines)
        {
            await using BenchDatabase database = await BenchDatabase.CreateAsync(engine, postgres);
            await using IRecordStore store = await RecordStores.OpenAsync(database.Options(), database.DataDir, NullLogger.Instance, CancellationToken.None);
            int stored = 0;
            foreach (int size in Sizes)
            {
                var fill = Stopwatch.StartNew();
                int added = size - stored;
                for (int start = stored; start < size; start += InFlight)
                {
                    int end = Math.Min(size, start + InFlight);
                    // Steps of 7,919 seconds, wrapped at 60 days, scatter neighbouring records
                    // over the span: record 1,000 lands 2,735,000 seconds back, about 31.7 days.
                    // The step shares no factor with the span, so no offset repeats within these
                    // sizes. The long literal matters, since the product passes the int range well
                    // before a million records.
                    await Task.WhenAll(Enumerable.Range(start, end - start).Select(i => store.AddAsync(Record(i), now.AddSeconds(-(i * 7919L % SpanSeconds)))));
                }
                stored = size;
                double fillRate = added / fill.Elapsed.TotalSeconds;

                double allTime = await MedianReadAsync(store, null, now);
                // Today and the 29 days before it make 30.
                double lastMonth = await MedianReadAsync(store, DateOnly.FromDateTime(now).AddDays(-29), now);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {engine} | {size:N0} | {allTime:0.0} | {lastMonth:0.0} | {fillRate:N0} |"));
            }
        }
    }

    private static async Task<double> MedianReadAsync(IRecordStore store, DateOnly? from, DateTime now)
    {
        var query = new StatsQuery(from, DateOnly.FromDateTime(now).AddDays(1), null, StatsRequest.LatestCount);
        var times = new List<double>();
        // The first two reads warm up caches and compiled code and are not timed, leaving 15
        // samples whose middle one is at index 7.
        for (int i = 0; i < Reads + 2; i++)
        {
            long start = Stopwatch.GetTimestamp();
            StoreTotals totals = await store.ReadAsync(query);
            string page = StatsPage.Render(Dashboard.From(totals, query, now), DateOnly.FromDateTime(now));
            // Uses the page after rendering, so the work cannot be dropped as unused.
            GC.KeepAlive(page);
            if (i >= 2)
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        return times.Order().ElementAt(times.Count / 2);
    }

    private static UserRecord Record(int i)
    {
        var values = System.Text.Json.Nodes.JsonNode.Parse(UploadBodies.RecordJson(i % UploadBodies.Count))!.AsObject();
        values[UserRecordFields.DeviceId] = (i % 20_000).ToString("x32", CultureInfo.InvariantCulture);
        // Goes up by one each time the 20,000 devices come round: record 45,000 is device 5,000
        // with session 2. The largest size ends at 49, so no pair of device and session repeats.
        values[UserRecordFields.Session] = (i / 20_000 % 50).ToString(CultureInfo.InvariantCulture);
        return new UserRecord(UserRecordFields.All.Select(field => (string)values[field]!).ToList());
    }
}
