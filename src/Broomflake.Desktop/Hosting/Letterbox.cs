using Broomflake.Engine;

namespace Broomflake.Desktop.Hosting;

/// <summary>
/// Where the 16:9 picture sits inside a window of any size: as large as fits, centred, with bars on
/// the long side. Window coordinates grow right and down from the top-left; the engine's screen
/// coordinates are pixels of the picture from its bottom-left.
/// </summary>
public readonly struct Letterbox
{
    public const int AspectWidth = 16;
    public const int AspectHeight = 9;

    private Letterbox(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    /// <summary>Left edge of the picture in the window.</summary>
    public int X { get; }

    /// <summary>Top edge of the picture in the window.</summary>
    public int Y { get; }

    public int Width { get; }
    public int Height { get; }

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(windowWidth, 1), h = Math.Max(windowHeight, 1);
        // Integer cross-multiplication keeps exact 16:9 windows free of rounding bars.
        int width, height;
        if ((long)w * AspectHeight > (long)h * AspectWidth)
        {
            height = h;
            width = Math.Max(1, (int)((long)h * AspectWidth / AspectHeight));
        }
        else
        {
            width = w;
            height = Math.Max(1, (int)((long)w * AspectHeight / AspectWidth));
        }
        return new Letterbox(w, h, (w - width) / 2, (h - height) / 2, width, height);
    }

    /// <summary>True when the window point lies on the picture rather than on a bar.</summary>
    public bool Contains(float windowX, float windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;

    /// <summary>A window point as engine screen pixels (bottom-left origin), not clamped.</summary>
    public Vector2 ToScreen(float windowX, float windowY) => new(windowX - X, Y + Height - windowY);

    /// <summary>A window point as engine screen pixels, pulled onto the picture's edge when it lies outside.</summary>
    public Vector2 ToScreenClamped(float windowX, float windowY)
    {
        Vector2 p = ToScreen(windowX, windowY);
        return new Vector2(Mathf.Clamp(p.x, 0, Width - 1), Mathf.Clamp(p.y, 0, Height - 1));
    }

    /// <summary>Engine screen pixels as a window point.</summary>
    public (float X, float Y) ToWindow(Vector2 screen) => (X + screen.x, Y + Height - screen.y);
}
