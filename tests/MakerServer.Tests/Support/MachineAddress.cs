using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace MakerServer.Tests.Support;

/// <summary>An IPv4 address of this machine other than loopback, so a test can reach a server as another host would.</summary>
public static class MachineAddress
{
    public static IPAddress? NonLoopback() => NetworkInterface.GetAllNetworkInterfaces()
        .Where(nic => nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
        .SelectMany(nic => nic.GetIPProperties().UnicastAddresses)
        .Select(unicast => unicast.Address)
        .FirstOrDefault(address => address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(address));

    public const string NoneReason = "this machine has no non-loopback IPv4 address, so no request can come from another address; skipped";
}
