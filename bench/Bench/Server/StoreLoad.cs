/*
 * Compares the record store's own throughput with that of a bare commit loop. For each connection
 * count RunAsync alternates StoreRateAsync and BareCommitLoop, then prints the two medians and
 * their ratio. Each measurement creates and removes its own database, so no run inherits rows from
 * an earlier one.
 */
using System.Diagnostics;
using System.Globalization;
using MakerServer;
using MakerServer.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace Bench.Server;

/// <summary>
/// The store alone, as the uploads reach it but without HTTP: that many callers each add a record and wait for its
/// commit, then the next, on a fresh store, in turns with the bare commit loop of the same batch sizes.
/// <c>dotnet run -c Release --project bench/Bench -- store-load [--postgres CONNECTION] [--seconds 5] [--rounds 3] [--connections 64,256]</c>
/// </summary>
public static class StoreLoad
{
    public static async Task RunAsync(string[] args, TextWriter output)
    {
        string? postgres = ServerLoad.Option(args, "--postgres");
        int seconds = int.Parse(ServerLoad.Option(args, "--seconds") ?? "5", CultureInfo.InvariantCulture);
        int rounds = int.Parse(ServerLoad.Option(args, "--rounds") ?? "3", CultureInfo.InvariantCulture);
        int[] connectionCounts = (ServerLoad.Option(args, "--connections") ?? "64,256").Split(',')
            .Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        // A connection string replaces SQLite with PostgreSQL here; one run measures one engine.
        StoreEngine engine = postgres is null ? StoreEngine.Sqlite : StoreEngine.Postgres;
        output.WriteLine($"{engine}: {seconds} s per run, median of {rounds} rounds; {Environment.ProcessorCount} processors");
        output.WriteLine("| connections | store records/s | bare commit loop records/s | store ÷ bare loop |");
        output.WriteLine("|---|---|---|---|");
        foreach (int connections in connectionCounts)
        {
            var store = new List<double>();
            var bare = new List<double>();
            // Taking turns spreads a slow spell of the machine over both figures instead of
            // charging it to one.
            for (int round = 0; round < rounds; round++)
            {
                store.Add(await StoreRateAsync(engine, postgres, connections, seconds));
                bare.Add(await BareCommitLoop.RunAsync(engine, postgres, powerLossSafe: true, connections, seconds));
            }
            // With 3 rounds this is index 1, the middle; an even count takes the upper of the two
            // middle values, index 2 of 4.
            double s = store.Order().ElementAt(rounds / 2);
            double b = bare.Order().ElementAt(rounds / 2);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {connections} | {s:N0} | {b:N0} | {s / b:0.00} |"));
        }
    }

    private static async Task<double> StoreRateAsync(StoreEngine engine, string? postgres, int connections, int seconds)
    {
        await using BenchDatabase database = await BenchDatabase.CreateAsync(engine, postgres);
        // Declared after the database, so it is disposed before the schema or directory under it
        // is removed.
        await using IRecordStore store = await RecordStores.OpenAsync(database.Options(), database.DataDir, NullLogger.Instance, CancellationToken.None);
        // One clock serves every caller. Each checks it only between adds, so an add begun in time
        // is finished and counted, and the division below uses the time when the last caller was
        // done, not the nominal seconds.
        var clock = Stopwatch.StartNew();
        long[] added = await Task.WhenAll(Enumerable.Range(0, connections).Select(c => Task.Run(async () =>
        {
            long count = 0;
            // Callers start 997 records apart (caller 2 at 1,994), so they do not all add the same
            // record at once.
            for (int i = c * 997; clock.Elapsed.TotalSeconds < seconds; i++, count++)
            {
                // Awaiting each add keeps one record in flight per caller, so the connection count
                // caps what the store can gather into a commit.
                await store.AddAsync(Records[i % UploadBodies.Count], DateTime.UtcNow);
            }
            return count;
        })));
        return added.Sum() / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Built once and cycled through by all callers, so no add pays for making its record.
    /// </summary>
    private static readonly UserRecord[] Records = Enumerable.Range(0, UploadBodies.Count).Select(i => new UserRecord(UploadBodies.Fields(i))).ToArray();
}
