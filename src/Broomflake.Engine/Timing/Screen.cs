namespace Broomflake.Engine;

/// <summary>The size in pixels of the picture the game is drawn into, and the window it shows in.</summary>
public static class Screen
{
    public static int width => EngineRuntime.Current.ScreenWidth;
    public static int height => EngineRuntime.Current.ScreenHeight;

    public static bool fullScreen
    {
        get => EngineRuntime.Current.Window.FullScreen;
        set => EngineRuntime.Current.Window.SetFullScreen(value);
    }

    /// <summary>The window's size when it is not full screen.</summary>
    public static (int Width, int Height) windowedSize => EngineRuntime.Current.Window.WindowedSize;

    public static void SetWindowedSize(int width, int height) => EngineRuntime.Current.Window.SetWindowedSize(width, height);

    /// <summary>The interface's text size, 1 as laid out.</summary>
    public static float textScale
    {
        get => EngineRuntime.Current.TextScale;
        set => EngineRuntime.Current.TextScale = value;
    }
}
