using System.Net;

namespace MakerServer.IpServices;

/// <summary>The geolocation stand-in's small fixed table: a few networks, first match wins, and a default for the rest.</summary>
internal sealed class GeoTable
{
    // City and region differ on purpose, so a client that mixes the two up shows it.
    private static readonly GeoLocation Istanbul = new("TR", "Kadikoy", "Istanbul", "Europe/Istanbul");

    private static readonly GeoLocation Unknown = new("TR", "Cankaya", "Ankara", "Europe/Istanbul");

    private readonly (IPNetwork Network, GeoLocation Location)[] _entries =
    [
        (IPNetwork.Parse("127.0.0.0/8"), Istanbul),
        (IPNetwork.Parse("::1/128"), Istanbul),
        (IPNetwork.Parse("192.0.2.0/24"), new GeoLocation("DE", "Berlin", "Land Berlin", "Europe/Berlin")),
        (IPNetwork.Parse("198.51.100.0/24"), new GeoLocation("US", "Brooklyn", "New York", "America/New_York")),
        (IPNetwork.Parse("203.0.113.0/24"), new GeoLocation("JP", "Shinjuku", "Tokyo", "Asia/Tokyo")),
        (IPNetwork.Parse("2001:db8::/32"), new GeoLocation("GB", "Camden", "England", "Europe/London")),
    ];


    public GeoLocation Locate(IPAddress address)
    {
        IPAddress canonical = IpAddressText.Canonical(address);
        foreach (var (network, location) in _entries)
        {
            if (network.Contains(canonical))
            {
                return location;
            }
        }
        return Unknown;
    }
}
