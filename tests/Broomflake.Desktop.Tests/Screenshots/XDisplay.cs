using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>
/// An X client on the program's virtual screen: it asks a window to close as a window manager does
/// when the player presses the close button, sizes a window as a player's drag does, and reads what the screen shows.
/// </summary>
internal sealed partial class XDisplay : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Cookie = "MIT-MAGIC-COOKIE-1";
    private const int ClientMessage = 33;
    private const int ZPixmap = 2;

    // An XEvent is a union as large as 24 longs; a client message's fields sit at these offsets on a 64-bit system.
    private const int EventSize = 24 * 8;
    private const int TypeAt = 0, SendEventAt = 16, DisplayAt = 24, WindowAt = 32, MessageTypeAt = 40, FormatAt = 48, DataAt = 56;

    // An XImage's data, row length and pixel size, at their offsets on a 64-bit system.
    private const int ImageDataAt = 16, BytesPerLineAt = 44, BitsPerPixelAt = 48;

    private readonly nint _x;

    private XDisplay(nint x) => _x = x;

    /// <summary>Connects to the display a program draws on, with the key that lets others onto it.</summary>
    public static XDisplay Open(IReadOnlyDictionary<string, string> display)
    {
        string name = display["DISPLAY"];
        // The key is read here: the test process's own environment is not the program's.
        if (display.TryGetValue("XAUTHORITY", out string? file) && CookieFor(file, name) is byte[] cookie)
            XSetAuthorization(Cookie, Cookie.Length, cookie, cookie.Length);
        nint x = XOpenDisplay(name);
        XSetAuthorization(null, 0, null, 0);
        return x == 0 ? throw new InvalidOperationException($"cannot open display {name}") : new XDisplay(x);
    }

    /// <summary>
    /// Sends one close request (a WM_PROTOCOLS message naming WM_DELETE_WINDOW) to every top-level
    /// window with this title; gives back how many got one.
    /// </summary>
    public int SendClose(string title)
    {
        nint protocols = XInternAtom(_x, "WM_PROTOCOLS", false);
        nint delete = XInternAtom(_x, "WM_DELETE_WINDOW", false);
        int sent = 0;
        foreach (nint window in TopLevel())
        {
            if (Title(window) != title)
                continue;
            SendDelete(window, protocols, delete);
            sent++;
        }
        XFlush(_x);
        return sent;
    }

    /// <summary>Gives every top-level window with this title a new size, as a player dragging its corner does; gives back how many there were.</summary>
    public int Resize(string title, int width, int height)
    {
        int sized = 0;
        foreach (nint window in TopLevel())
        {
            if (Title(window) != title)
                continue;
            XResizeWindow(_x, window, (uint)width, (uint)height);
            sized++;
        }
        XFlush(_x);
        return sized;
    }

    /// <summary>The screen's pixels from its top-left corner, as shown now.</summary>
    public unsafe Picture Grab(int width, int height)
    {
        nint image = XGetImage(_x, XDefaultRootWindow(_x), 0, 0, (uint)width, (uint)height, ~(nint)0, ZPixmap);
        if (image == 0)
            throw new InvalidOperationException("the display gave no picture");
        try
        {
            if (Marshal.ReadInt32(image, BitsPerPixelAt) != 32)
                throw new InvalidOperationException("the display is not 24-bit colour");
            byte* data = (byte*)Marshal.ReadIntPtr(image, ImageDataAt);
            int stride = Marshal.ReadInt32(image, BytesPerLineAt);
            var pixels = new Color[width * height];
            for (int y = 0; y < height; y++)
            {
                // Blue, green, red and a spare byte per pixel.
                byte* row = data + y * stride;
                for (int x = 0; x < width; x++)
                    pixels[y * width + x] = new Color(row[4 * x + 2], row[4 * x + 1], row[4 * x], (byte)255);
            }
            return new Picture(width, height, pixels);
        }
        finally
        {
            XFree(Marshal.ReadIntPtr(image, ImageDataAt));
            XFree(image);
        }
    }

    public void Dispose() => XCloseDisplay(_x);

    private void SendDelete(nint window, nint protocols, nint delete)
    {
        nint message = Marshal.AllocHGlobal(EventSize);
        try
        {
            Marshal.Copy(new byte[EventSize], 0, message, EventSize);
            Marshal.WriteInt32(message, TypeAt, ClientMessage);
            Marshal.WriteInt32(message, SendEventAt, 1);
            Marshal.WriteIntPtr(message, DisplayAt, _x);
            Marshal.WriteIntPtr(message, WindowAt, window);
            Marshal.WriteIntPtr(message, MessageTypeAt, protocols);
            Marshal.WriteInt32(message, FormatAt, 32);
            // The protocol named, then the time of the press: "now".
            Marshal.WriteIntPtr(message, DataAt, delete);
            Marshal.WriteIntPtr(message, DataAt + 8, 0);
            if (XSendEvent(_x, window, false, 0, message) == 0)
                throw new InvalidOperationException("the display refused the close request");
        }
        finally
        {
            Marshal.FreeHGlobal(message);
        }
    }

    private List<nint> TopLevel()
    {
        var windows = new List<nint>();
        if (XQueryTree(_x, XDefaultRootWindow(_x), out _, out _, out nint children, out uint count) == 0)
            return windows;
        for (int i = 0; i < count; i++)
            windows.Add(Marshal.ReadIntPtr(children, i * nint.Size));
        if (children != 0)
            XFree(children);
        return windows;
    }

    private string? Title(nint window)
    {
        if (XFetchName(_x, window, out nint name) == 0 || name == 0)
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
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, nint planes, int format);

    [LibraryImport(Xlib)]
    private static partial void XFree(nint data);

    [LibraryImport(Xlib)]
    private static partial int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.I4)] bool propagate, nint eventMask, nint message);

    [LibraryImport(Xlib)]
    private static partial void XFlush(nint display);

    [LibraryImport(Xlib)]
    private static partial void XResizeWindow(nint display, nint window, uint width, uint height);
}
