using System.Globalization;
using MakerServer;
using MakerServer.Storage;

namespace Bench.Server;

/// <summary>
/// Uploads against the IP echo of the same server and against a bare loop of durable commits of the same batches
/// (<see cref="BareCommitLoop"/>), measured side by side in turns at 64 and 256 connections: SQLite with commits that
/// survive a power loss and, for comparison, with commits that do not; and (given a PostgreSQL connection string)
/// PostgreSQL with one and with two server instances. With two instances the connections are split between them and
/// the rates added. Each kind runs in turns, the median kept.
/// <c>dotnet run -c Release --project bench/Bench -- server-load [--postgres CONNECTION [--postgres-only]] [--seconds 5] [--rounds 3] [--connections 64,256]</c>
/// </summary>
public static class ServerLoad
{
    public static async Task RunAsync(string[] args, TextWriter output)
    {
        string? postgres = Option(args, "--postgres");
        int seconds = int.Parse(Option(args, "--seconds") ?? "5", CultureInfo.InvariantCulture);
        int rounds = int.Parse(Option(args, "--rounds") ?? "3", CultureInfo.InvariantCulture);
        int[] connectionCounts = (Option(args, "--connections") ?? "64,256").Split(',')
            .Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        string folder = Directory.CreateTempSubdirectory("maker-load-").FullName;
        string script = UploadBodies.Write(folder);

        var configurations = new List<(StoreEngine Engine, int Instances, bool PowerLossSafe)>();
        if (postgres is null || !args.Contains("--postgres-only"))
        {
            configurations.Add((StoreEngine.Sqlite, 1, false));
            configurations.Add((StoreEngine.Sqlite, 1, true));
        }
        if (postgres is null)
        {
            output.WriteLine("PostgreSQL skipped: no --postgres connection string given.");
        }
        else
        {
            configurations.Add((StoreEngine.Postgres, 1, true));
            configurations.Add((StoreEngine.Postgres, 2, true));
        }

        output.WriteLine($"{seconds} s per run, median of {rounds} rounds; {Environment.ProcessorCount} processors");
        output.WriteLine("| store | commit | instances | connections | echo/s | uploads/s | bare commit loop records/s | uploads ÷ echo | uploads ÷ bare loop | upload p50 ms | upload p99 ms |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach ((StoreEngine engine, int instances, bool powerLossSafe) in configurations)
        {
            string commit = engine == StoreEngine.Postgres ? "synchronous_commit on" : powerLossSafe ? "log synced before the answer" : "log not synced";
            await using BenchDatabase database = await BenchDatabase.CreateAsync(engine, postgres);
            var hosts = new List<MakerServerHost>();
            try
            {
                for (int i = 0; i < instances; i++)
                {
                    hosts.Add(await MakerServerHost.StartAsync(database.Options() with { SqliteWithoutPowerLossSafety = !powerLossSafe }));
                }
                long answered = 0;
                foreach (int connections in connectionCounts)
                {
                    var echo = new List<WrkResult>();
                    var uploads = new List<WrkResult>();
                    var bare = new List<double>();
                    for (int round = 0; round < rounds; round++)
                    {
                        echo.Add(await SplitAsync(hosts, connections, seconds, h => new Uri(h.BaseAddress, "/ip?format=text"), null));
                        uploads.Add(await SplitAsync(hosts, connections, seconds, h => h.BaseAddress, script));
                        bare.Add(await BareCommitLoop.RunAsync(engine, postgres, powerLossSafe, connections, seconds));
                    }
                    answered += uploads.Sum(r => r.Requests - r.Failures);
                    WrkResult e = Median(echo);
                    WrkResult u = Median(uploads);
                    double b = bare.Order().ElementAt(bare.Count / 2);
                    string failures = uploads.Sum(r => r.Failures) > 0 ? $" ({uploads.Sum(r => r.Failures)} failed)" : "";
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"| {engine} | {commit} | {instances} | {connections} | {e.RequestsPerSecond:N0} | {u.RequestsPerSecond:N0}{failures} | {b:N0} | {u.RequestsPerSecond / e.RequestsPerSecond:0.00} | {u.RequestsPerSecond / b:0.00} | {u.P50Ms:0.00} | {u.P99Ms:0.00} |"));
                }

                // wrk stops with up to one request per connection unanswered, which may have been stored: never fewer, never many more.
                using var client = new HttpClient { BaseAddress = hosts[0].BaseAddress };
                long stored = (long)System.Text.Json.Nodes.JsonNode.Parse(await client.GetStringAsync("/api/stats"))!["records"]!;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"|  | {engine} {commit} × {instances}: {answered:N0} uploads answered 200, {stored:N0} records stored (at most {rounds * connectionCounts.Sum()} in flight at the runs' ends) |"));
            }
            finally
            {
                foreach (MakerServerHost host in hosts)
                {
                    await host.DisposeAsync();
                }
            }
        }
        Directory.Delete(folder, recursive: true);
    }

    // One connection stays on the first instance; more are split evenly, run at the same time, and added up.
    private static async Task<WrkResult> SplitAsync(List<MakerServerHost> hosts, int connections, int seconds, Func<MakerServerHost, Uri> target, string? script)
    {
        List<MakerServerHost> used = connections < hosts.Count ? hosts.Take(1).ToList() : hosts;
        WrkResult[] parts = await Task.WhenAll(used.Select((h, i) =>
            WrkRun.RunAsync(target(h), connections / used.Count, seconds, script, i * UploadBodies.Count / used.Count)));
        return WrkResult.Sum(parts);
    }

    private static WrkResult Median(List<WrkResult> results) => results.OrderBy(r => r.RequestsPerSecond).ElementAt(results.Count / 2);

    internal static string? Option(string[] args, string name)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
