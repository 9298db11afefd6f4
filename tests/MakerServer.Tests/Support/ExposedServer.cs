using System.Net;

namespace MakerServer.Tests.Support;

/// <summary>
/// A test server listening on every address, with one client that reaches it on loopback and one that reaches
/// it on this machine's network address (null when the machine has none), which the server sees as another host.
/// </summary>
public sealed class ExposedServer : IAsyncDisposable
{
    private readonly TestServer _server;

    private ExposedServer(TestServer server, IPAddress? remoteAddress)
    {
        _server = server;
        int port = server.Host.BaseAddress.Port;
        Loopback = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
        Remote = remoteAddress is null ? null : new HttpClient { BaseAddress = new Uri($"http://{remoteAddress}:{port}") };
    }

    public HttpClient Loopback { get; }

    public HttpClient? Remote { get; }

    public static async Task<ExposedServer> StartAsync(string token, int uploadsPerMinutePerAddress = 0) =>
        new(await TestServer.StartAsync(configure: options => options with
        {
            Urls = "http://0.0.0.0:0",
            ReadOutToken = token,
            UploadsPerMinutePerAddress = uploadsPerMinutePerAddress,
        }), MachineAddress.NonLoopback());

    public async ValueTask DisposeAsync()
    {
        Loopback.Dispose();
        Remote?.Dispose();
        await _server.DisposeAsync();
    }
}
