using System.Net;
using System.Net.Sockets;
using Engine.Diagnostics;
using MakerServer;
using Microsoft.AspNetCore.Connections;

namespace App;

/// <summary>
/// The makers' server inside the App, so a new user gets the whole system with one command. It is
/// started only when the settings ask for it and every endpoint points at this machine; when the
/// port is taken, whatever answers there is used instead.
/// </summary>
internal sealed class EmbeddedServer : IAsyncDisposable
{
    public const string DataFolder = "server";

    private readonly MakerServerHost _host;

    private EmbeddedServer(MakerServerHost host) => _host = host;

    public static EmbeddedServer? StartIfWanted(AppSettings settings, string dataDir, Logger log)
    {
        if (!settings.Server.Embedded) return null;
        var game = settings.Game;
        string[] endpoints = [game.StatsBaseUrl, game.AdConfigBaseUrl, game.InhouseAdsBaseUrl, game.IpEchoUrl, game.GeoBaseUrl];
        if (!endpoints.All(IsLoopback))
        {
            log.Info("The endpoints point at another machine; the embedded maker server is not started.");
            return null;
        }
        int port = settings.Server.Port;
        if (!PortIsFree(port))
        {
            log.Info($"Port {port} is in use; the App talks to the maker server that answers there.");
            return null;
        }
        try
        {
            var host = MakerServerHost.StartAsync(new MakerServerOptions
            {
                Urls = $"http://127.0.0.1:{port}",
                DataDir = Path.Combine(dataDir, DataFolder),
                ScramblingKey = game.ScramblingKey,
                PackageName = settings.App.PackageName,
            }).GetAwaiter().GetResult();
            log.Info($"Maker server running at {host.BaseAddress} (statistics at {new Uri(host.BaseAddress, "/stats")}).");
            return new EmbeddedServer(host);
        }
        catch (IOException e) when (e.InnerException is AddressInUseException)
        {
            // Another program took the port between the check and the bind.
            log.Info($"The maker server could not listen on port {port} ({e.Message}); the App talks to whatever answers there.");
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Its folder, database or files are damaged or not writable: the toys run on without
            // the server, and every upload logs that nobody answered.
            log.Error($"The maker server could not start ({e.GetType().Name}: {e.Message}); the App runs on without it.");
            return null;
        }
    }

    private static bool IsLoopback(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip)));

    private static bool PortIsFree(int port)
    {
        try
        {
            var probe = new TcpListener(IPAddress.Loopback, port);
            probe.Start();
            probe.Stop();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync() => await _host.DisposeAsync();
}
