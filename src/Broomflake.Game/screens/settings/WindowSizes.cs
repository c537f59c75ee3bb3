namespace Broomflake.Game;

/// <summary>The window sizes the settings screen steps through, all of the picture's 16:9 shape.</summary>
public static class WindowSizes
{
    public static readonly (int Width, int Height)[] Sizes = [(960, 540), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>The next size up (or down) from the window's width now; a size between two steps to the nearer of them that way.</summary>
    public static (int Width, int Height) Step((int Width, int Height) now, int by)
    {
        if (by > 0)
            return Sizes.FirstOrDefault(s => s.Width > now.Width, Sizes[^1]);
        return Sizes.LastOrDefault(s => s.Width < now.Width, Sizes[0]);
    }

    public static string Label((int Width, int Height) size) => $"{size.Width} x {size.Height}";
}
