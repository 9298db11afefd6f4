using System.Globalization;
using MakerServer;
using MakerServer.Storage;

namespace Bench.Server;

/// <summary>
/// Uploads against the IP echo of the same server, measured side by side with wrk at 1, 16 and 64 connections:
/// SQLite, and (given a PostgreSQL connection string) PostgreSQL with one and with two server instances. With two
/// instances the connections are split between them and the rates added. Each kind runs in turns, the median kept.
/// <c>dotnet run -c Release --project bench/Bench -- server-load [--postgres CONNECTION] [--seconds 5] [--rounds 3]</c>
/// </summary>
public static class ServerLoad
{
    private static readonly int[] Connections = [1, 16, 64];

    public static async Task RunAsync(string[] args, TextWriter output)
    {
        string? postgres = Option(args, "--postgres");
        int seconds = int.Parse(Option(args, "--seconds") ?? "5", CultureInfo.InvariantCulture);
        int rounds = int.Parse(Option(args, "--rounds") ?? "3", CultureInfo.InvariantCulture);
        string folder = Directory.CreateTempSubdirectory("maker-load-").FullName;
        string script = UploadBodies.Write(folder);

        var configurations = new List<(StoreEngine Engine, int Instances)> { (StoreEngine.Sqlite, 1) };
        if (postgres is null)
        {
            output.WriteLine("PostgreSQL skipped: no --postgres connection string given.");
        }
        else
        {
            configurations.Add((StoreEngine.Postgres, 1));
            configurations.Add((StoreEngine.Postgres, 2));
        }

        output.WriteLine($"{seconds} s per run, median of {rounds} rounds; {Environment.ProcessorCount} processors");
        output.WriteLine("| store | instances | connections | echo/s | uploads/s | ratio | upload p50 ms | upload p99 ms | echo p50 ms | echo p99 ms |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach ((StoreEngine engine, int instances) in configurations)
        {
            await using BenchDatabase database = await BenchDatabase.CreateAsync(engine, postgres);
            var hosts = new List<MakerServerHost>();
            try
            {
                for (int i = 0; i < instances; i++)
                {
                    hosts.Add(await MakerServerHost.StartAsync(database.Options()));
                }
                long answered = 0;
                foreach (int connections in Connections)
                {
                    var echo = new List<WrkResult>();
                    var uploads = new List<WrkResult>();
                    for (int round = 0; round < rounds; round++)
                    {
                        echo.Add(await SplitAsync(hosts, connections, seconds, h => new Uri(h.BaseAddress, "/ip?format=text"), null));
                        uploads.Add(await SplitAsync(hosts, connections, seconds, h => h.BaseAddress, script));
                    }
                    answered += uploads.Sum(r => r.Requests - r.Failures);
                    WrkResult e = Median(echo);
                    WrkResult u = Median(uploads);
                    string failures = uploads.Sum(r => r.Failures) > 0 ? $" ({uploads.Sum(r => r.Failures)} failed)" : "";
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"| {engine} | {instances} | {connections} | {e.RequestsPerSecond:N0} | {u.RequestsPerSecond:N0}{failures} | {u.RequestsPerSecond / e.RequestsPerSecond:0.00} | {u.P50Ms:0.00} | {u.P99Ms:0.00} | {e.P50Ms:0.00} | {e.P99Ms:0.00} |"));
                }

                // wrk stops with up to one request per connection unanswered, which may have been stored: never fewer, never many more.
                using var client = new HttpClient { BaseAddress = hosts[0].BaseAddress };
                long stored = (long)System.Text.Json.Nodes.JsonNode.Parse(await client.GetStringAsync("/api/stats"))!["records"]!;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"|  | {engine} × {instances}: {answered:N0} uploads answered 200, {stored:N0} records stored (at most {rounds * Connections.Sum()} in flight at the runs' ends) |"));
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
