using System.Net;
using System.Net.Sockets;

namespace Broomflake.Server.Proxies;

/// <summary>
/// Who a limit per address counts a request against: an IPv4 address as it is, an IPv6 one by its /64
/// network, since one home or one host is handed a whole /64 and could step through it address by address.
/// </summary>
public static class ClientAddress
{
    public static string PartitionOf(IPAddress? address)
    {
        if (address is null)
            return "in-process";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
