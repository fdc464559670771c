using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Vellmor.Engine;

/// Judges reachability from the machine's network interfaces alone, sending nothing: some interface other than
/// loopback is up and holds a unicast address that is neither loopback nor link-local.
public sealed class NetworkInterfaceProbe : IInternetProbe
{
    /// True when some interface could carry internet traffic.
    public bool IsInternetReachable()
    {
        try
        {
            foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (network.OperationalStatus != OperationalStatus.Up || network.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                    continue;
                if (network.GetIPProperties().UnicastAddresses.Any(a => IsRoutable(a.Address)))
                    return true;
            }
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            // a machine that will not list its interfaces is treated as offline
        }
        return false;
    }

    /// True for an address that can reach beyond the local link: not loopback, not 169.254/16, not fe80::/10, not unspecified.
    internal static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any))
            return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
            return !address.IsIPv6LinkLocal && !address.IsIPv4MappedToIPv6;
        var bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254);
    }
}
