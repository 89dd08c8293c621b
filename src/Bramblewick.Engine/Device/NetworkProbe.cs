/*
 * Classifies the machine's connectivity by walking its network interfaces once, without sending
 * any traffic. Probe skips loopback and the links IsUp rejects, and returns at the first remaining
 * one that is not cellular. IsUp consults HasRoutableAddress only for a link whose status is
 * unknown. No state is kept, so each call reads the interfaces afresh.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Bramblewick.Engine.Device;

/// <summary>Reachability as the network interfaces show it: any usable non-loopback link counts.</summary>
internal static class NetworkProbe
{
    public static NetworkReachability Probe()
    {
        bool carrier = false;
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback || !IsUp(nic))
            {
                continue;
            }
            if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                // Only remembered, because a later non-cellular link outranks it: cellular first
                // and Ethernet second still gives ReachableViaLocalAreaNetwork.
                carrier = true;
                continue;
            }
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    private static bool IsUp(NetworkInterface nic)
    {
        if (nic.OperationalStatus == OperationalStatus.Up)
        {
            return true;
        }
        // Some Linux drivers and tunnels report "unknown" while carrying traffic; an address settles it.
        return nic.OperationalStatus == OperationalStatus.Unknown && HasRoutableAddress(nic);
    }

    private static bool HasRoutableAddress(NetworkInterface nic)
    {
        foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
        {
            var address = unicast.Address;
            if (IPAddress.IsLoopback(address))
            {
                continue;
            }
            if (address.AddressFamily == AddressFamily.InterNetwork)
            {
                return true;
            }
            // A host can assign itself an IPv6 link-local address without any router, so one alone
            // does not count.
            if (address.AddressFamily == AddressFamily.InterNetworkV6 && !address.IsIPv6LinkLocal)
            {
                return true;
            }
        }
        return false;
    }
}
