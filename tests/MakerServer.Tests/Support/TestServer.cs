using System.Text.Json.Nodes;

namespace MakerServer.Tests.Support;

/// <summary>A real maker server on a free loopback port with its own temporary data folder, and a client for it.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string Key = "0123456789abcdef0123456789abcdef";
    public const string PackageName = "com.example.testtoys";
    public const int MaxBodyBytes = 64 * 1024;

    private readonly bool _ownsDataDir;

    private TestServer(MakerServerHost host, string dataDir, bool ownsDataDir)
    {
        Host = host;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        Client = new HttpClient { BaseAddress = host.BaseAddress };
    }

    public MakerServerHost Host { get; }

    public string DataDir { get; }

    public HttpClient Client { get; }

    /// <summary>
    /// Starts on <paramref name="dataDir"/> (kept afterwards), or on a fresh folder removed on dispose;
    /// <paramref name="configure"/> changes the test options (addresses, token, limits).
    /// </summary>
    public static async Task<TestServer> StartAsync(string? dataDir = null, Func<MakerServerOptions, MakerServerOptions>? configure = null)
    {
        bool owns = dataDir is null;
        dataDir ??= Directory.CreateTempSubdirectory("maker-server-tests-").FullName;
        MakerServerOptions options = Options(dataDir);
        var host = await MakerServerHost.StartAsync(configure?.Invoke(options) ?? options);
        return new TestServer(host, dataDir, owns);
    }

    /// <summary>Starts on the store of <paramref name="database"/>, which the caller keeps and disposes.</summary>
    public static Task<TestServer> StartAsync(TestDatabase database) => StartAsync(database.DataDir, database.Apply);

    public static MakerServerOptions Options(string dataDir) => new()
    {
        Urls = "http://127.0.0.1:0",
        DataDir = dataDir,
        ScramblingKey = Key,
        PackageName = PackageName,
        MaxBodyBytes = MaxBodyBytes,
    };

    /// <summary>A well-formed upload of an empty record, as any copy of the app could send it.</summary>
    public static StringContent EmptyRecordUpload() =>
        new(Scrambler.Encode(TestRecords.Json(), Key), System.Text.Encoding.UTF8, "application/json");

    public Task<HttpResponseMessage> UploadAsync(string body) =>
        Client.PostAsync("/stat.php", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));

    public async Task UploadRecordAsync(IReadOnlyDictionary<string, string> fields)
    {
        using HttpResponseMessage response = await UploadAsync(Scrambler.Encode(TestRecords.Json(fields), Key));
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
    }

    public async Task<JsonObject> StatsAsync() =>
        JsonNode.Parse(await Client.GetStringAsync("/api/stats"))!.AsObject();

    public async Task<long> RecordCountAsync() => (long)(await StatsAsync())["records"]!;

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Host.DisposeAsync();
        if (_ownsDataDir)
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }
}
