using Broomflake.Desktop.Hosting;
using Raylib_cs;

namespace Broomflake.Desktop.Rendering.Interface;

/// <summary>
/// The clip rectangle in force: the picture, or the picture cut down to a mask's rectangle.
/// It only changes the window's scissor when the rectangle changes, since each change ends a batch.
/// Rectangles are framebuffer pixels, set on the graphics library directly: Raylib's own scissor
/// would scale them by the display's scale once more on a high-DPI screen.
/// </summary>
internal sealed class Scissor
{
    private Letterbox _box;
    private (int X, int Y, int W, int H) _current;

    public void Begin(Letterbox box)
    {
        _box = box;
        _current = (box.X, box.Y, box.Width, box.Height);
        Clip(box.X, box.Y, box.Width, box.Height);
    }

    public void ClipTo(Rectangle? window)
    {
        (int X, int Y, int W, int H) want = window is Rectangle r ? Intersect(r) : (_box.X, _box.Y, _box.Width, _box.Height);
        if (want == _current)
            return;
        _current = want;
        Clip(want.X, want.Y, want.W, want.H);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private static void Clip(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // The graphics library counts rows from the bottom of the framebuffer.
        Rlgl.Scissor(x, Raylib.GetRenderHeight() - (y + height), width, height);
    }

    private (int, int, int, int) Intersect(Rectangle r)
    {
        int x0 = Math.Max(_box.X, (int)MathF.Floor(r.X));
        int y0 = Math.Max(_box.Y, (int)MathF.Floor(r.Y));
        int x1 = Math.Min(_box.X + _box.Width, (int)MathF.Ceiling(r.X + r.Width));
        int y1 = Math.Min(_box.Y + _box.Height, (int)MathF.Ceiling(r.Y + r.Height));
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
