using System.Net;
using System.Net.Sockets;
using MakerServer.IpServices;

namespace MakerServer.ReadOut;

/// <summary>
/// How the page shortens what identifies a person: enough to tell rows apart, not enough to find anyone. The JSON,
/// behind the same access rule, keeps the full values.
/// </summary>
internal static class PersonalData
{
    public const int DeviceIdShown = 8;

    public static string DeviceId(string id) => id.Length <= DeviceIdShown ? id : id[..DeviceIdShown] + "…";

    /// <summary>IPv4 without its last byte, IPv6 with its first 48 bits only; text that is no address is not shown.</summary>
    public static string IpAddress(string text)
    {
        if (text.Length == 0)
        {
            return "";
        }
        if (!System.Net.IPAddress.TryParse(text, out IPAddress? parsed))
        {
            return "(not an address)";
        }
        IPAddress address = IpAddressText.Canonical(parsed);
        byte[] bytes = address.GetAddressBytes();
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            return $"{bytes[0]}.{bytes[1]}.{bytes[2]}.*";
        }
        Array.Clear(bytes, 6, bytes.Length - 6);
        return new IPAddress(bytes) + "/48";
    }
}
