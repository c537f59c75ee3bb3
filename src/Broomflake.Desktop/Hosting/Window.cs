using Broomflake.Desktop.Input;
using Raylib_cs;
using KeyCode = Broomflake.Engine.KeyCode;
using NVector2 = System.Numerics.Vector2;

namespace Broomflake.Desktop.Hosting;

/// <summary>
/// The native window: opened once, resizable, F11 for full screen, sharp on high-DPI displays;
/// it reports where the picture sits and where the window is, to be put back there next time.
/// The game's settings reach it as the engine's window host.
/// </summary>
internal sealed class Window : IDisposable, Broomflake.Engine.IWindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const string Title = "Broomflake";

    public const KeyCode FullScreenKey = KeyCode.F11;

    private bool _everFocused;
    private bool _fullScreenKeyHeld;
    private volatile bool _closeAsked;
    private WindowPlacement? _windowed;

    private Window()
    {
    }

    /// <summary>Opens the window; on failure gives back null and why, in one sentence.</summary>
    /// <remarks>Without vertical sync: the loop keeps its own pace (<see cref="KeepPace"/>), sixty frames of 1/60 s for play.</remarks>
    public static Window? Open(out string? failure)
    {
        failure = DisplayProbe.WhyNoWindow();
        if (failure is not null)
            return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        NativeHeap.ReturnLargeBlocks();
        // High DPI: a full-resolution framebuffer on scaled displays, and a window that keeps its
        // size on the desk when it moves to a monitor of another scale.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            failure = "the window system refused to open one";
            return null;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The mouse is read in window units and scaled to pixels here, whatever Raylib assumed at start.
        Raylib.SetMouseScale(1, 1);
        Raylib.SetMouseOffset(0, 0);
        return new Window();
    }

    /// <summary>The frames a second the window's loop keeps to; 0 for as fast as they draw.</summary>
    public int FramesPerSecond { get; private set; }

    /// <summary>Draws no more than this many frames a second, whatever the display's rate.</summary>
    public void KeepPace(int framesPerSecond) => FramesPerSecond = framesPerSecond;

    /// <summary>Framebuffer pixels per window unit: the display's scale on macOS, whose windows are measured in points; one elsewhere.</summary>
    public static NVector2 PixelsPerUnit => OperatingSystem.IsMacOS() ? Raylib.GetWindowScaleDPI() : NVector2.One;

    /// <summary>
    /// Whether the close button was pressed or the loop was asked to end. Raylib's own flag tells
    /// only what the latest poll of events saw, and the loop polls many times a frame, so a request
    /// any poll saw is kept here.
    /// </summary>
    public bool CloseRequested => _closeAsked;

    /// <summary>Ends the loop at the next frame, as the close button does; safe from any thread.</summary>
    public void AskToClose() => _closeAsked = true;

    /// <summary>
    /// Whether the window has the keyboard. One that never had it (a virtual screen without a
    /// window manager) has not lost it either.
    /// </summary>
    public bool HasFocus
    {
        get
        {
            bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            _everFocused |= focused;
            return focused || !_everFocused;
        }
    }

    public static Letterbox Picture => Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Where the window is now: its windowed place and size (the last known while full screen or minimised), and whether it is full screen.</summary>
    public WindowPlacement Placement =>
        IsFullScreen ? (_windowed ?? WindowedNow()) with { FullScreen = true }
        : Raylib.IsWindowMinimized() && _windowed is WindowPlacement known ? known
        : WindowedNow();

    /// <summary>Puts the window where a placement says, fitted to the monitors there are now; gives back where it went.</summary>
    public WindowPlacement Restore(WindowPlacement saved)
    {
        WindowPlacement fitted = saved.OnScreen(Monitors(), MinWidth, MinHeight);
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
        _windowed = fitted with { FullScreen = false };
        if (fitted.FullScreen)
            Raylib.ToggleBorderlessWindowed();
        return fitted;
    }

    /// <summary>
    /// The longest side of a window icon: desktops show icons far smaller, and the window system
    /// refuses a picture that does not fit its requests, which ends the program.
    /// </summary>
    public const int MaxIconSide = 512;

    /// <summary>Shows a picture file as the window's icon; says why not when it cannot, before decoding anything too large.</summary>
    public static string? SetIcon(string path)
    {
        if (!File.Exists(path))
            return "is missing";
        if (Broomflake.Engine.PngHeader.Problem(path, MaxIconSide, out _, out _) is { } problem)
            return problem;
        Image icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon))
            return "is damaged";
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        return null;
    }

    /// <summary>The window's own keys, handled before the game sees input.</summary>
    public void HandleShortcuts(DeviceSnapshot devices)
    {
        bool held = devices.IsHeld(FullScreenKey);
        if (held && !_fullScreenKeyHeld)
            ToggleFullScreen();
        _fullScreenKeyHeld = held;
    }

    public bool FullScreen => IsFullScreen;

    public (int Width, int Height) WindowedSize => (Placement.Width, Placement.Height);

    public void SetFullScreen(bool on)
    {
        if (on != IsFullScreen)
            ToggleFullScreen();
    }

    /// <summary>Fitted to the monitor it is on; while full screen it is the size the window comes back to.</summary>
    public void SetWindowedSize(int width, int height)
    {
        WindowPlacement fitted = (Placement with { Width = width, Height = height, FullScreen = false }).OnScreen(Monitors(), MinWidth, MinHeight);
        _windowed = fitted;
        if (!IsFullScreen)
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
    }

    private void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            _windowed = WindowedNow();
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        // Back where it was: Raylib alone would not know when the window went full screen at start.
        if (_windowed is WindowPlacement back)
        {
            Raylib.SetWindowSize(back.Width, back.Height);
            Raylib.SetWindowPosition(back.X, back.Y);
        }
    }

    /// <summary>Starts the frame's drawing in framebuffer pixels, which is what the picture is laid out in.</summary>
    public static void BeginFrame()
    {
        Raylib.BeginDrawing();
        // On a scaled display Raylib would scale every draw by the display's scale again.
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Shows the frame, which polls the window system's events once.</summary>
    public void EndFrame()
    {
        Raylib.EndDrawing();
        KeepCloseRequest();
    }

    /// <summary>Polls the window system's events between frames.</summary>
    public void PollEvents()
    {
        Raylib.PollInputEvents();
        KeepCloseRequest();
    }

    private void KeepCloseRequest()
    {
        if (Raylib.WindowShouldClose())
            _closeAsked = true;
    }

    /// <summary>Saves the picture drawn so far this frame (before it is shown) as a PNG file, scaled to a size when given.</summary>
    public static bool SavePicture(string path, Letterbox box, (int Width, int Height)? size = null)
    {
        Rlgl.DrawRenderBatchActive();
        Image shot = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageCrop(ref shot, new Rectangle(box.X, box.Y, box.Width, box.Height));
            if (size is var (w, h) && (w, h) != (box.Width, box.Height))
                Raylib.ImageResize(ref shot, w, h);
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
                Directory.CreateDirectory(folder);
            return Raylib.ExportImage(shot, path);
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    private static WindowPlacement WindowedNow()
    {
        NVector2 at = Raylib.GetWindowPosition(), scale = PixelsPerUnit;
        return new WindowPlacement((int)at.X, (int)at.Y, (int)MathF.Round(Raylib.GetRenderWidth() / scale.X), (int)MathF.Round(Raylib.GetRenderHeight() / scale.Y), FullScreen: false);
    }

    private static List<DesktopRect> Monitors()
    {
        var monitors = new List<DesktopRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            NVector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new DesktopRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    public void Dispose() => Raylib.CloseWindow();
}
