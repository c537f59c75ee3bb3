/*
 * Draws the cottage in its own coordinates: the origin is the middle of the wall's foot and
 * heights are negative y. The pieces are painted from back to front, so the order of the calls is
 * the layering, from the light behind the house to the window bars. Save and Restore enclose the
 * whole drawing, which leaves the caller's transform as it was.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Background;

/// <summary>The witch's snowed-in cottage with warm windows and a wisp of chimney smoke.</summary>
public static class Cottage
{
    public static void Draw(SKCanvas c, float x, float groundY, float scale)
    {
        c.Save();
        // Moving before scaling keeps x and groundY in the caller's units, while the numbers below
        // shrink or grow: at scale 0.5 the 180 wide wall covers 90.
        c.Translate(x, groundY);
        c.Scale(scale);
        var wall = new SKColor(0x3A, 0x2E, 0x6A);
        using (var light = Paints.Glow(new SKColor(0xFF, 0xB8, 0x50, 90), 40)) c.DrawCircle(0, -60, 120, light);
        // The chimney reaches down to -110, well below the roof's slope there (about -160 at x
        // 40), so the roof painted later hides its foot.
        using (var chimney = Paints.Fill(Palette.Darken(wall, 0.2f))) c.DrawRect(40, -170, 24, 60, chimney);
        using (var smoke = Paints.Glow(Palette.SnowShade.WithAlpha(90), 10))
            foreach (var (dx, dy, r) in new[] { (54f, -190f, 14f), (66f, -220f, 18f), (84f, -256f, 22f) })
                c.DrawCircle(dx, dy, r, smoke);
        using (var body = Paints.Fill(wall)) c.DrawRect(-90, -110, 180, 110, body);
        using var roof = Shapes.Build(b =>
        {
            b.MoveTo(-118, -100);
            b.LineTo(0, -190);
            b.LineTo(118, -100);
            b.Close();
        });
        using (var roofPaint = Paints.Fill(Palette.Darken(wall, 0.35f))) c.DrawPath(roof, roofPaint);
        // The cap stands out 8 beyond the roof at the sides and the peak, and its inner edge rises
        // only to -160, so a dark gable stays visible beneath it.
        using var snow = Shapes.Build(b =>
        {
            b.MoveTo(-126, -96);
            b.LineTo(0, -198);
            b.LineTo(126, -96);
            b.CubicTo(116, -86, 104, -94, 96, -88);
            b.LineTo(0, -160);
            b.LineTo(-96, -88);
            b.CubicTo(-104, -94, -116, -86, -126, -96);
            b.Close();
        });
        using (var white = Paints.Fill(Palette.Snow)) c.DrawPath(snow, white);
        using (var glow = Paints.Glow(new SKColor(0xFF, 0xC8, 0x60, 200), 8))
        using (var window = Paints.Fill(new SKColor(0xFF, 0xD8, 0x80)))
        {
            foreach (var r in new[] { SKRect.Create(-66, -80, 36, 36), SKRect.Create(30, -80, 36, 36) })
            {
                c.DrawRect(r, glow);
                c.DrawRect(r, window);
            }
            c.DrawRoundRect(SKRect.Create(-16, -64, 32, 64), 14, 14, window);
        }
        // The bars cross at the middle of each pane (-66 + 18 = -48 and -80 + 18 = -62) and must
        // follow the panes, which would cover them.
        using (var bars = Paints.Stroke(wall, 4))
            foreach (var cx in new[] { -48f, 48f })
            {
                c.DrawLine(cx, -80, cx, -44, bars);
                c.DrawLine(cx - 18, -62, cx + 18, -62, bars);
            }
        c.Restore();
    }
}
