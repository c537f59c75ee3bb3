using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Broomflake.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened before asking Raylib for one: on Linux its window library
/// crashes the process when no display answers, so we knock on the display's socket ourselves first.
/// Xlib itself is not touched here: opening and closing a display before the window library sets
/// Xlib up crashed one window start in ten on a busy machine.
/// </summary>
internal static class DisplayProbe
{
    private const int FirstTcpPort = 6000;
    private static readonly TimeSpan TcpPatience = TimeSpan.FromSeconds(2);

    /// <summary>Null when a window can open; otherwise why it cannot, in one sentence.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl))
            return "the OpenGL library (libGL.so.1) is not installed";
        NativeLibrary.Free(gl);
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            return "the X11 library (libX11.so.6) is not installed";
        NativeLibrary.Free(x11);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "no display is set (DISPLAY is empty; under a server, run it through xvfb-run)";
        return Answers(name) ? null : $"the display \"{name}\" does not answer";
    }

    /// <summary>Whether a display named as in DISPLAY ("[host]:number[.screen]") accepts a connection.</summary>
    internal static bool Answers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        string host = display[..colon];
        string numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return false;
        if (host.Length == 0 || host == "unix")
        {
            string socket = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            // Servers listen on the file, on the same name in the abstract namespace, or both.
            return ConnectsTo(new UnixDomainSocketEndPoint(socket)) || ConnectsTo(new UnixDomainSocketEndPoint("\0" + socket));
        }
        return ConnectsOverTcp(host, FirstTcpPort + number);
    }

    private static bool ConnectsTo(UnixDomainSocketEndPoint endPoint)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool ConnectsOverTcp(string host, int port)
    {
        using var client = new TcpClient();
        try
        {
            return client.ConnectAsync(host, port).Wait(TcpPatience) && client.Connected;
        }
        catch (AggregateException e) when (e.InnerException is SocketException)
        {
            return false;
        }
    }
}
