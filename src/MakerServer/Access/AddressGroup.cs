using System.Net;
using System.Net.Sockets;

namespace MakerServer.Access;

/// <summary>
/// The unit that limits and logs count by: an IPv4 address, or an IPv6 address's /64 network, which one subscriber
/// usually holds whole, so stepping through its addresses gains a guesser nothing.
/// </summary>
internal static class AddressGroup
{
    public static IPAddress Of(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
        {
            return address.MapToIPv4();
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address;
        }
        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes);
    }

    public static IPAddress Of(HttpContext context) => Of(ClientAddress.Of(context));
}
