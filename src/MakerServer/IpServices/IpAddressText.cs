using System.Net;
using System.Net.Sockets;

namespace MakerServer.IpServices;

/// <summary>Strict reading and canonical writing of IP addresses for the two IP stand-ins.</summary>
internal static class IpAddressText
{
    /// <summary>
    /// Accepts dotted-quad IPv4 and IPv6 text only. The platform parser also takes shorthand such as "1.2.3"
    /// or "10", which is no address anyone sends, so IPv4 must read back exactly as written.
    /// </summary>
    public static bool TryParse(string text, out IPAddress address)
    {
        if (!IPAddress.TryParse(text, out IPAddress? parsed))
        {
            address = IPAddress.None;
            return false;
        }
        address = Canonical(parsed);
        return parsed.AddressFamily != AddressFamily.InterNetwork || parsed.ToString() == text;
    }

    /// <summary>IPv4-mapped IPv6 (as a dual-stack socket reports an IPv4 caller) becomes plain IPv4.</summary>
    public static IPAddress Canonical(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
