using Broomflake.Desktop.Hosting;
using Raylib_cs;

namespace Broomflake.Desktop.Rendering.Interface;

/// <summary>Engine screen rectangles (pixels from the picture's bottom-left) as window rectangles (from the top-left).</summary>
internal static class ScreenRects
{
    public static Rectangle ToWindow(this Letterbox box, Broomflake.Engine.Rect r) =>
        new(box.X + r.x, box.Y + box.Height - r.y - r.height, r.width, r.height);
}
