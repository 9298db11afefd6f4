using System.Net;

namespace MakerServer.Ads;

/// <summary>Where the apps fetch creatives from: the configured public address, or the address the server listens on.</summary>
internal static class CreativeBaseAddress
{
    /// <summary>
    /// <paramref name="publicBaseUrl"/> without its trailing '/', or <paramref name="listening"/>; a server listening on
    /// every address is named by this machine's host name, since "0.0.0.0" reaches nobody from elsewhere.
    /// </summary>
    public static string Of(string publicBaseUrl, Uri listening)
    {
        if (publicBaseUrl.Length > 0)
        {
            return publicBaseUrl.TrimEnd('/');
        }
        var address = new UriBuilder(listening) { Path = "" };
        if (ListensEverywhere(listening))
        {
            address.Host = Dns.GetHostName();
        }
        return address.Uri.GetLeftPart(UriPartial.Authority);
    }

    public static bool ListensEverywhere(Uri listening) =>
        IPAddress.TryParse(listening.Host.Trim('[', ']'), out IPAddress? ip) && (ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any));
}
