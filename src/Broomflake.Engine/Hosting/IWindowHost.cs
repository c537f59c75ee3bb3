namespace Broomflake.Engine;

/// <summary>
/// What a game may ask of the window it is shown in: full screen or not, and the size of the window
/// when it is not. A host without a window keeps what was asked, so the game runs the same.
/// </summary>
public interface IWindowHost
{
    bool FullScreen { get; }

    /// <summary>The window's size when not full screen, in window units.</summary>
    (int Width, int Height) WindowedSize { get; }

    void SetFullScreen(bool on);

    /// <summary>Sizes the window (the one it goes back to, while full screen); the host may fit it to the monitor.</summary>
    void SetWindowedSize(int width, int height);
}

/// <summary>The window of a host that has none: it only remembers.</summary>
public sealed class NoWindow : IWindowHost
{
    public bool FullScreen { get; private set; }
    public (int Width, int Height) WindowedSize { get; private set; } = (1280, 720);
    public void SetFullScreen(bool on) => FullScreen = on;
    public void SetWindowedSize(int width, int height) => WindowedSize = (width, height);
}
