using System.Net;
using System.Net.Sockets;
using Broomflake.Desktop.Hosting;

namespace Broomflake.Desktop.Tests.Hosting;

public sealed class DisplayProbeTests
{
    // A display number no test machine runs; its listener lives in the abstract namespace, so no file is left behind.
    private const int ListeningDisplay = 58213;

    [Fact]
    public void A_local_display_answers_when_its_socket_listens_and_not_before()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Assert.False(DisplayProbe.Answers(":" + ListeningDisplay));

        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + ListeningDisplay));
        listener.Listen();

        Assert.True(DisplayProbe.Answers(":" + ListeningDisplay));
        Assert.True(DisplayProbe.Answers("unix:" + ListeningDisplay + ".0"));
    }

    [Fact]
    public void A_display_over_tcp_answers_when_its_port_listens()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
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
