using System.Runtime.InteropServices;

namespace Broomflake.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened before asking Raylib for one: on Linux its window library
/// crashes the process when no display answers, so we ask the display ourselves first.
/// </summary>
internal static class DisplayProbe
{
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
        try
        {
            string? name = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(name))
                return "no display is set (DISPLAY is empty; under a server, run it through xvfb-run)";
            IntPtr display = OpenDisplay(x11, name);
            if (display == IntPtr.Zero)
                return $"the display \"{name}\" does not answer";
            CloseDisplay(x11, display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr x11, string name)
    {
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = utf8)
            return open(p);
    }

    private static unsafe void CloseDisplay(IntPtr x11, IntPtr display)
    {
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        close(display);
    }
}
