using System.Net;
using System.Text;
using BenchmarkDotNet.Attributes;
using MakerServer;

namespace Bench.Server;

/// <summary>
/// Upload ingest of the makers' server on loopback: each sender posts <see cref="RequestsPerSender"/> records
/// one after another, senders run side by side. Means are per record; read the ratios against one sender.
/// </summary>
[Config(typeof(IngestConfig))]
public class ServerIngestBenchmark
{
    private const int RequestsPerSender = 200;
    // A key of the benchmark's own: it runs its own server, so it need not be the shipped one.
    private const string Key = BenchKeys.Scrambling;

    private string _dataDir = "";
    private MakerServerHost? _host;
    private HttpClient? _client;
    private string _body = "";

    [GlobalSetup]
    public async Task StartServerAsync()
    {
        _dataDir = Directory.CreateTempSubdirectory("maker-server-bench-").FullName;
        _host = await MakerServerHost.StartAsync(new MakerServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = _dataDir,
            ScramblingKey = Key,
            PackageName = "com.example.bench",
        });
        _client = new HttpClient { BaseAddress = _host.BaseAddress };
        _body = Scrambler.Encode(SampleRecordJson(), Key);
    }

    [GlobalCleanup]
    public async Task StopServerAsync()
    {
        _client?.Dispose();
        if (_host is not null)
        {
            await _host.DisposeAsync();
        }
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = RequestsPerSender)]
    public Task OneSender() => SendAsync(1);

    [Benchmark(OperationsPerInvoke = 4 * RequestsPerSender)]
    public Task FourSenders() => SendAsync(4);

    [Benchmark(OperationsPerInvoke = 16 * RequestsPerSender)]
    public Task SixteenSenders() => SendAsync(16);

    private Task SendAsync(int senders) => Task.WhenAll(Enumerable.Range(0, senders).Select(_ => Task.Run(SendSeriesAsync)));

    private async Task SendSeriesAsync()
    {
        for (int i = 0; i < RequestsPerSender; i++)
        {
            using var content = new StringContent(_body, Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await _client!.PostAsync("/stat.php", content);
            // A refused upload is cheap; counting it would flatter the figures.
            if (response.StatusCode != HttpStatusCode.OK)
            {
                throw new InvalidOperationException($"Upload answered {(int)response.StatusCode}.");
            }
        }
    }

    // A record of the size the app sends: every field filled the way a real event report fills it.
    private static string SampleRecordJson()
    {
        var record = new System.Text.Json.Nodes.JsonObject();
        foreach (string field in UserRecordFields.All)
        {
            record[field] = field switch
            {
                UserRecordFields.DeviceId => "4f1c2b7e9a8d4c3b8e2f1a0d9c8b7a6e",
                UserRecordFields.Event => "Mobad Banner Goster",
                "reklam_firmalari" => "Banner=(zv,mobad),Gecis=(mobad,zv),Odullu=(mobad)",
                "isletim_sistemi" => "Linux 6.12.0 Debian GNU/Linux 13",
                _ => field.Length.ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
        }
        return record.ToJsonString();
    }
}
