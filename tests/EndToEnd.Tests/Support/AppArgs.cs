using System.Net;
using System.Net.Sockets;

namespace EndToEnd.Tests.Support;

/// <summary>Command lines for headless runs of the App against a server on a free loopback port.</summary>
public static class AppArgs
{
    private static readonly HashSet<int> HandedOut = [];

    /// <summary>
    /// A port free when asked, which the App binds a moment later. It is taken below the range the
    /// system gives outgoing connections, so no other test's client can land on it in between, and
    /// never handed to two tests of this run.
    /// </summary>
    public static int FreePort()
    {
        const int Lowest = 20000;
        int below = EphemeralLow();
        lock (HandedOut)
            for (int attempt = 0; below > Lowest && attempt < 500; attempt++)
            {
                int port = Random.Shared.Next(Lowest, below);
                if (!HandedOut.Contains(port) && IsFree(port) is { } free && HandedOut.Add(free)) return free;
            }
        return IsFree(0)!.Value;
    }

    // The port bound (0: one the system picks), or null when it is taken.
    private static int? IsFree(int port)
    {
        var probe = new TcpListener(IPAddress.Loopback, port);
        try
        {
            probe.Start();
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        catch (SocketException)
        {
            return null;
        }
        finally
        {
            probe.Stop();
        }
    }

    // Linux says where its outgoing ports begin; elsewhere the common default.
    private static int EphemeralLow()
    {
        try
        {
            var range = File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            return int.Parse(range[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 32768;
        }
    }

    public static string[] PointedAt(int port, bool embedded) =>
    [
        "--set", $"Server:Port={port}",
        "--set", $"Server:Embedded={embedded}",
        "--set", $"Endpoints:StatsBaseUrl=http://127.0.0.1:{port}",
        "--set", $"Endpoints:AdConfigBaseUrl=http://127.0.0.1:{port}",
        "--set", $"Endpoints:InhouseAdsBaseUrl=http://127.0.0.1:{port}",
        "--set", $"Endpoints:IpEchoUrl=http://127.0.0.1:{port}/ip",
        "--set", $"Endpoints:GeoBaseUrl=http://127.0.0.1:{port}/geo",
        // Nobody answers a consent form or closes an ad in a headless run: no form is needed
        // outside the EEA, and without fill the opening overlay closes by itself.
        "--set", "Sdk:Consent:Geography=NotEEA",
        "--set", "Sdk:Ads:FillRate=0",
        "--set", "Sdk:Ads:LatencyMs=50",
    ];
}
