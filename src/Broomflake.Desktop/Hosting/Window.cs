using Raylib_cs;

namespace Broomflake.Desktop.Hosting;

/// <summary>The native window: opened once, resizable, F11 for full screen; it reports where the picture sits.</summary>
internal sealed class Window : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Broomflake";

    private bool _everFocused;

    private Window()
    {
    }

    /// <summary>Opens the window; on failure gives back null and why, in one sentence.</summary>
    public static Window? Open(bool vsync, out string? failure)
    {
        failure = DisplayProbe.WhyNoWindow();
        if (failure is not null)
            return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            failure = "the window system refused to open one";
            return null;
        }
        Raylib.SetWindowMinSize(320, 180);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (vsync)
        {
            // Where the driver ignores vertical sync the loop still keeps to the display's rate.
            int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(rate > 0 ? rate : 60);
        }
        return new Window();
    }

    /// <summary>Draws no more than this many frames a second, whatever the display's rate.</summary>
    public static void KeepPace(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public bool CloseRequested => Raylib.WindowShouldClose();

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

    public Letterbox Picture => Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Seconds the last frame took.</summary>
    public static float FrameTime => Raylib.GetFrameTime();

    /// <summary>The window's own keys, handled before the game sees input.</summary>
    public void HandleShortcuts()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
    }

    public static void BeginFrame() => Raylib.BeginDrawing();

    public static void EndFrame() => Raylib.EndDrawing();

    /// <summary>Saves the picture drawn so far this frame (before it is shown) as a PNG file.</summary>
    public bool SavePicture(string path, Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();
        Image shot = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageCrop(ref shot, new Rectangle(box.X, box.Y, box.Width, box.Height));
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

    public void Dispose() => Raylib.CloseWindow();
}
