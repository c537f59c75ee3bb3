using System.Net;
using System.Net.Sockets;
using Broomflake.Desktop.Hosting;

namespace Broomflake.Desktop.Tests.Hosting;

public sealed class DisplayProbeTests
{
    [Fact]
    public void A_local_display_answers_while_its_socket_listens_and_not_after()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using Socket claim = ClaimSomeDisplay(out int display);
        using (Socket listener = Listen("\0/tmp/.X11-unix/X" + display))
        {
            Assert.True(DisplayProbe.Answers(":" + display));
            Assert.True(DisplayProbe.Answers("unix:" + display + ".0"));
        }

        Assert.False(DisplayProbe.Answers(":" + display));
    }

    /// <summary>
    /// Claims a display number above those virtual screens take, by a name of its own in the abstract
    /// namespace (no file is left behind) held until the test ends: a run of this test side by side
    /// never takes the same number, not even in the moment after the display's socket has closed.
    /// </summary>
    private static Socket ClaimSomeDisplay(out int display)
    {
        for (int attempt = 0; attempt < 1000; attempt++)
        {
            display = System.Random.Shared.Next(60001, 65000);
            if (File.Exists("/tmp/.X11-unix/X" + display))
                continue;
            var claim = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                claim.Bind(new UnixDomainSocketEndPoint("\0broomflake-tests-display-" + display));
                return claim;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                claim.Dispose();
            }
        }
        throw new InvalidOperationException("no display number above 60000 was free");
    }

    private static Socket Listen(string name)
    {
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(name));
        listener.Listen();
        return listener;
    }

    [Fact]
    public void A_display_over_tcp_answers_when_its_port_listens()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // TCP displays listen at port 6000 plus their number, so a lower port stands for no
        // display; port 40123 would be display 34123.
        if (port < 6000)
            return;

        Assert.True(DisplayProbe.Answers("127.0.0.1:" + (port - 6000)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData(":x")]
    [InlineData(":-1")]
    public void A_display_name_that_names_no_display_does_not_answer(string display) =>
        Assert.False(DisplayProbe.Answers(display));
}
