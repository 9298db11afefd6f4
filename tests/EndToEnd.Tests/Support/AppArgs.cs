using System.Net;
using System.Net.Sockets;

namespace EndToEnd.Tests.Support;

/// <summary>Command lines for headless runs of the App against a server on a free loopback port.</summary>
public static class AppArgs
{
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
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
