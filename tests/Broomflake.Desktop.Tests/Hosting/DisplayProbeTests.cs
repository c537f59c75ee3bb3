/*
 * Opens real sockets where an X display would listen and asks DisplayProbe whether that display
 * answers. Local displays are played by a Unix socket in the abstract namespace, remote ones by a
 * TCP listener on the loopback address. Names that hold no valid display number must simply give
 * false.
 */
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
        int display;
        using (Socket listener = ListenAsSomeDisplay(out display))
        {
            Assert.True(DisplayProbe.Answers(":" + display));
            // The longer spelling of the same display, with a "unix" host and screen 0, must reach
            // the same socket.
            Assert.True(DisplayProbe.Answers("unix:" + display + ".0"));
        }

        // Leaving the block has closed the listener, and an abstract name goes away with its
        // socket.
        Assert.False(DisplayProbe.Answers(":" + display));
    }

    /// <summary>
    /// Listens, in the abstract namespace (no file is left behind), as a display number above those
    /// virtual screens take; the bind itself claims the number, so test runs side by side never share one.
    /// </summary>
    private static Socket ListenAsSomeDisplay(out int display)
    {
        // Both a number with a socket file and a number already bound use up one of the 1000
        // attempts, so the search can't run for ever.
        for (int attempt = 0; ; attempt++)
        {
            if (attempt == 1000)
                throw new InvalidOperationException("no display number above 60000 was free");
            // The upper bound is exclusive, so the numbers run from 60001 to 64999.
            display = System.Random.Shared.Next(60001, 65000);
            if (File.Exists("/tmp/.X11-unix/X" + display))
                continue;
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                // The leading zero character is what puts the name in Linux's abstract namespace
                // instead of the file system.
                listener.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + display));
                listener.Listen();
                return listener;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                listener.Dispose();
            }
        }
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
