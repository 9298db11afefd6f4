using System.Net;

namespace Game.Telemetry;

/// <summary>
/// Checks the IP-echo answer before it becomes part of a URL path: only a plain IPv4 address in
/// dotted form or an IPv6 address (hex digits, dots and colons, no zone) passes.
/// </summary>
public static class IpAddressText
{
    public static bool IsAddress(string text)
    {
        if (text.Length == 0 || !text.All(c => char.IsAsciiHexDigit(c) || c is '.' or ':')) return false;
        if (!IPAddress.TryParse(text, out var address)) return false;
        bool dotted = !text.Contains(':');
        return dotted ? text.Count(c => c == '.') == 3 : address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6;
    }
}
