using System.Net;
using System.Net.Sockets;

namespace Broomflake.Server.Tests.Fixtures;

public static class LoopbackPort
{
    /// <summary>A loopback port nobody listens on at this moment.</summary>
    public static int Free()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
