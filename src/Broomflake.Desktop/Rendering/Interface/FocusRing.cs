/*
 * Outlines the selected object's screen rectangle with two rounded strokes, and draws nothing when
 * there is no selection, no RectTransform or no area.
 */
using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Raylib_cs;

namespace Broomflake.Desktop.Rendering.Interface;

/// <summary>Draws the keyboard focus over the interface: a bright rounded ring round the control in focus.</summary>
internal static class FocusRing
{
    private const float Margin = 6;
    private const float Thickness = 4;
    private static readonly Raylib_cs.Color Glow = new(255, 214, 90, 90);
    private static readonly Raylib_cs.Color Line = new(255, 230, 120, 255);

    public static void Draw(EventSystem events, Letterbox box)
    {
        if (events.currentSelectedGameObject?.GetComponent<RectTransform>() is not RectTransform rt)
            return;
        Rectangle r = box.ToWindow(rt.GetScreenRect());
        if (r.Width <= 0 || r.Height <= 0)
            return;
        var ring = new Rectangle(r.X - Margin, r.Y - Margin, r.Width + 2 * Margin, r.Height + 2 * Margin);
        // Raylib takes roundness as a share of the shorter side, so this holds the corner radius
        // at 20 pixels: a ring 60 high gets 0.67, and one of 40 or less gets 1.
        float roundness = MathF.Min(1f, 40f / MathF.Min(ring.Width, ring.Height));
        // The wider, fainter stroke goes first so the sharp line lies on top of it.
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(ring.X - 3, ring.Y - 3, ring.Width + 6, ring.Height + 6), roundness, 12, Thickness + 4, Glow);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, Thickness, Line);
    }
}
