using System.Net;

namespace MakerServer.Access;

internal static class ClientAddress
{
    /// <summary>The sender's address, IPv4 senders on a dual-stack socket as plain IPv4 so that loopback is recognised.</summary>
    public static IPAddress Of(HttpContext context)
    {
        IPAddress address = context.Connection.RemoteIpAddress ?? IPAddress.None;
        return address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
    }
}
