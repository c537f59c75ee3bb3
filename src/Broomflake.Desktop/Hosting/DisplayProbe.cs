using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Broomflake.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened before asking Raylib for one: on Linux its window library
/// crashes the process when no display answers, so we look for the display ourselves first. A local
/// display is looked up among the listening sockets without connecting: a virtual screen resets
/// itself when its last client hangs up, and a window that connects during that reset crashes.
/// </summary>
internal static class DisplayProbe
{
    private const int FirstTcpPort = 6000;
    private const string UnixSocketTable = "/proc/net/unix";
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
            return ListensLocally("/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture));
        return ConnectsOverTcp(host, FirstTcpPort + number);
    }

    /// <summary>
    /// Whether a Unix socket of that name (on the file or in the abstract namespace, where servers
    /// listen on either or both) is listening, as the kernel's socket table tells.
    /// </summary>
    private static bool ListensLocally(string socket)
    {
        const string Listening = "00010000";
        try
        {
            foreach (string line in File.ReadLines(UnixSocketTable))
            {
                string[] fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // Num RefCount Protocol Flags Type St Inode Path
                if (fields.Length == 8 && fields[3] == Listening && (fields[7] == socket || fields[7] == "@" + socket))
                    return true;
            }
        }
        catch (IOException)
        {
            return false;
        }
        return false;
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
