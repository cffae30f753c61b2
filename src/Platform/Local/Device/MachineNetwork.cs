using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Blastbox.Platform.Local.Device;

/// <summary>Whether the machine has a way out: an interface that is up, not loopback, with a gateway or a routable address.</summary>
internal static class MachineNetwork
{
    public static bool IsUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                var ip = nic.GetIPProperties();
                if (ip.GatewayAddresses.Count > 0) return true;
                if (ip.UnicastAddresses.Any(a => IsRoutable(a.Address))) return true;
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }

    private static bool IsRoutable(System.Net.IPAddress a) =>
        !System.Net.IPAddress.IsLoopback(a) && !(a.AddressFamily == AddressFamily.InterNetworkV6 && a.IsIPv6LinkLocal)
        && !(a.AddressFamily == AddressFamily.InterNetwork && a.GetAddressBytes() is [169, 254, ..]);
}
