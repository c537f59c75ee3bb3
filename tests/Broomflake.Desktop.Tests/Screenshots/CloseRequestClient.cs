using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>
/// An X client that asks a window to close as a window manager does when the player presses the
/// close button: a WM_PROTOCOLS client message naming WM_DELETE_WINDOW, sent to the window itself.
/// </summary>
internal static partial class CloseRequestClient
{
    private const string Xlib = "libX11.so.6";
    private const string Cookie = "MIT-MAGIC-COOKIE-1";
    private const int ClientMessage = 33;

    // An XEvent is a union as large as 24 longs; a client message's fields sit at these offsets on a 64-bit system.
    private const int EventSize = 24 * 8;
    private const int TypeAt = 0, SendEventAt = 16, DisplayAt = 24, WindowAt = 32, MessageTypeAt = 40, FormatAt = 48, DataAt = 56;

    /// <summary>Sends one close request to every top-level window with this title on the display; gives back how many got one.</summary>
    public static int Send(IReadOnlyDictionary<string, string> display, string title)
    {
        string name = display["DISPLAY"];
        // The display's key is read here: the test process's own environment is not the program's.
        if (display.TryGetValue("XAUTHORITY", out string? file) && CookieFor(file, name) is byte[] cookie)
            XSetAuthorization(Cookie, Cookie.Length, cookie, cookie.Length);
        nint x = XOpenDisplay(name);
        if (x == 0)
            throw new InvalidOperationException($"cannot open display {name}");
        try
        {
            nint protocols = XInternAtom(x, "WM_PROTOCOLS", false);
            nint delete = XInternAtom(x, "WM_DELETE_WINDOW", false);
            int sent = 0;
            foreach (nint window in TopLevel(x))
            {
                if (Title(x, window) != title)
                    continue;
                SendDelete(x, window, protocols, delete);
                sent++;
            }
            XFlush(x);
            return sent;
        }
        finally
        {
            XCloseDisplay(x);
            XSetAuthorization(null, 0, null, 0);
        }
    }

    private static void SendDelete(nint x, nint window, nint protocols, nint delete)
    {
        nint message = Marshal.AllocHGlobal(EventSize);
        try
        {
            Marshal.Copy(new byte[EventSize], 0, message, EventSize);
            Marshal.WriteInt32(message, TypeAt, ClientMessage);
            Marshal.WriteInt32(message, SendEventAt, 1);
            Marshal.WriteIntPtr(message, DisplayAt, x);
            Marshal.WriteIntPtr(message, WindowAt, window);
            Marshal.WriteIntPtr(message, MessageTypeAt, protocols);
            Marshal.WriteInt32(message, FormatAt, 32);
            // The protocol named, then the time of the press: "now".
            Marshal.WriteIntPtr(message, DataAt, delete);
            Marshal.WriteIntPtr(message, DataAt + 8, 0);
            if (XSendEvent(x, window, false, 0, message) == 0)
                throw new InvalidOperationException("the display refused the close request");
        }
        finally
        {
            Marshal.FreeHGlobal(message);
        }
    }

    private static List<nint> TopLevel(nint x)
    {
        var windows = new List<nint>();
        if (XQueryTree(x, XDefaultRootWindow(x), out _, out _, out nint children, out uint count) == 0)
            return windows;
        for (int i = 0; i < count; i++)
            windows.Add(Marshal.ReadIntPtr(children, i * nint.Size));
        if (children != 0)
            XFree(children);
        return windows;
    }

    private static string? Title(nint x, nint window)
    {
        if (XFetchName(x, window, out nint name) == 0 || name == 0)
            return null;
        string? title = Marshal.PtrToStringUTF8(name);
        XFree(name);
        return title;
    }

    /// <summary>The key an authority file (xauth's: entries of big-endian, length-prefixed fields) holds for a display's number.</summary>
    private static byte[]? CookieFor(string path, string display)
    {
        string number = display[(display.LastIndexOf(':') + 1)..].Split('.')[0];
        ReadOnlySpan<byte> bytes = File.ReadAllBytes(path);
        while (bytes.Length >= 2)
        {
            bytes = bytes[2..];
            _ = Field(ref bytes);
            string entryNumber = Encoding.ASCII.GetString(Field(ref bytes));
            string entryName = Encoding.ASCII.GetString(Field(ref bytes));
            byte[] data = Field(ref bytes).ToArray();
            if (entryNumber == number && entryName == Cookie)
                return data;
        }
        return null;
    }

    private static ReadOnlySpan<byte> Field(ref ReadOnlySpan<byte> bytes)
    {
        int length = BinaryPrimitives.ReadUInt16BigEndian(bytes);
        ReadOnlySpan<byte> field = bytes.Slice(2, length);
        bytes = bytes[(2 + length)..];
        return field;
    }

    // The calls whose numbers say nothing (always 1, or a queue length) are declared without them.
    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial void XSetAuthorization(string? name, int nameLength, byte[]? data, int dataLength);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Xlib)]
    private static partial void XCloseDisplay(nint display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.I4)] bool onlyIfExists);

    [LibraryImport(Xlib)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(Xlib)]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(Xlib)]
    private static partial void XFree(nint data);

    [LibraryImport(Xlib)]
    private static partial int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.I4)] bool propagate, nint eventMask, nint message);

    [LibraryImport(Xlib)]
    private static partial void XFlush(nint display);
}
