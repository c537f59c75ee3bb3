/*
 * Builds the card from rounded rectangles painted from the outside in, each covering the middle of
 * the one before, so that a lower layer shows only as a band of border. Corner snowflakes follow,
 * and two mirrored snow drifts go on last so that they lie over the border. The finished canvas is
 * saved as one PNG.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>
/// The popup panel: a deep night-blue card with a frosted border. Decorations stay inside the 120 px
/// corners and the edges are uniform, so it slices into nine at any inset of 120 px or more.
/// </summary>
public sealed class PanelSprite : IArtPiece
{
    private const int Size = 512;

    public void Make(ArtContext context) => context.Save("Sprites/UI/panel.png", Png.Render(Size, Size, Draw));

    private static void Draw(SKCanvas c)
    {
        // The 6 px margin gives the glow room to spread before the canvas cuts it off.
        var outer = new SKRect(6, 6, Size - 6, Size - 6);
        using (var glow = Paints.Glow(Palette.Ice.WithAlpha(90), 5)) c.DrawRoundRect(outer, 60, 60, glow);
        using (var ink = Paints.Fill(Palette.Ink)) c.DrawRoundRect(outer, 60, 60, ink);
        // The corner radius shrinks with the inset, 60 - 6 = 54 here and 54 - 12 = 42 for the
        // face, so the bands keep their width round the corners.
        var frame = Frost.Inset(outer, 6);
        using (var rim = Paints.Fill(Paints.Vertical(frame.Top, frame.Bottom, new SKColor(0xC8, 0xDC, 0xFF), new SKColor(0x6C, 0x84, 0xD8))))
            c.DrawRoundRect(frame, 54, 54, rim);
        var face = Frost.Inset(frame, 12);
        using (var fill = Paints.Fill(Paints.Vertical(face.Top, face.Bottom, new SKColor(0x2C, 0x30, 0x86), new SKColor(0x16, 0x18, 0x4A))))
            c.DrawRoundRect(face, 42, 42, fill);
        using (var line = Paints.Stroke(Palette.Ice.WithAlpha(80), 3))
            c.DrawRoundRect(Frost.Inset(face, 10), 34, 34, line);

        using var flakePen = Paints.Stroke(Palette.Snow.WithAlpha(150), 4);
        foreach (var (x, y) in new[] { (58f, 58f), (Size - 58f, 58f), (58f, Size - 58f), (Size - 58f, Size - 58f) })
        {
            using var flake = Strokes.Snowflake(16).Moved(x, y);
            c.DrawPath(flake, flakePen);
        }
        SnowCap(c, 18, true);
        SnowCap(c, Size - 18, false);
    }

    /// <summary>A drift of snow sitting on a top corner.</summary>
    private static void SnowCap(SKCanvas c, float x, bool left)
    {
        // The sign mirrors one outline for both corners: the left drift starts at 18 - 6 = 12, the
        // right one at 494 + 6 = 500, equally far from their edges.
        var s = left ? 1 : -1;
        using var drift = Shapes.Build(b =>
        {
            b.MoveTo(x - s * 6, 40);
            b.CubicTo(x - s * 6, 10, x + s * 20, 4, x + s * 56, 8);
            b.CubicTo(x + s * 80, 4, x + s * 104, 10, x + s * 112, 16);
            b.CubicTo(x + s * 100, 26, x + s * 84, 20, x + s * 74, 26);
            b.CubicTo(x + s * 60, 34, x + s * 48, 24, x + s * 36, 32);
            b.CubicTo(x + s * 26, 40, x + s * 18, 36, x + s * 12, 52);
            b.CubicTo(x + s * 8, 60, x, 60, x - s * 6, 40);
            b.Close();
        });
        // The gradient runs from 4 to 60, the lowest and highest y among the control points, which
        // the curves cannot leave.
        using var white = Paints.Fill(Paints.Vertical(4, 60, Palette.Snow, Palette.SnowShade));
        Paints.Outlined(c, drift, white, Palette.Ink, 4);
    }
}
