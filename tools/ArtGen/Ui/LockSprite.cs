/*
 * Paints the padlock from back to front: shackle, body, keyhole, then snow. The order matters
 * because the body hides the shackle's feet and the snow hides the body's top edge. Coordinates
 * are fixed pixels for a 96-pixel picture.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>The padlock on a locked level, with a cap of snow.</summary>
public sealed class LockSprite : IArtPiece
{
    private const int Size = 96;

    public void Make(ArtContext context) => context.Save("Sprites/UI/lock.png", Png.Render(Size, Size, Draw));

    private static void Draw(SKCanvas c)
    {
        // The 16-wide ink goes under an 8-wide metal arc on the same curve, leaving a 4-pixel dark
        // border on each side.
        using (var shackle = Paints.Stroke(Palette.Ink, 16)) c.DrawArc(new SKRect(28, 10, 68, 58), 180, 180, false, shackle);
        using (var metal = Paints.Stroke(new SKColor(0xC8, 0xD0, 0xEA), 8))
        {
            metal.StrokeCap = SKStrokeCap.Butt;
            c.DrawArc(new SKRect(28, 10, 68, 58), 180, 180, false, metal);
            // The arc ends at y = 34, so straight legs carry the metal on to 46. That is 6 below
            // the body's top, and the body painted next covers the ends.
            c.DrawLine(28, 34, 28, 46, metal);
            c.DrawLine(68, 34, 68, 46, metal);
        }
        var body = new SKRect(16, 40, 80, 90);
        using var bodyPath = Shapes.Build(b => b.AddRoundRect(body, 12, 12));
        using (var fill = Paints.Fill(Paints.Vertical(body.Top, body.Bottom, new SKColor(0xFF, 0xE0, 0x7A), Palette.GoldDark)))
            Paints.Outlined(c, bodyPath, fill, Palette.Ink, 7);
        using (var hole = Paints.Fill(Palette.Ink))
        {
            c.DrawCircle(48, 60, 7, hole);
            // The slot starts at 62, inside the circle that reaches down to 67, so the two join as
            // one keyhole.
            c.DrawRoundRect(45, 62, 6, 16, 3, 3, hole);
        }
        using var snow = Shapes.Build(b =>
        {
            // The cap runs from x = 14 to 82, overhanging the body by 2 on each side, and its
            // lower edge waves to look like drips.
            b.MoveTo(14, 46);
            b.CubicTo(18, 34, 38, 38, 48, 36);
            b.CubicTo(60, 34, 78, 34, 82, 46);
            b.CubicTo(76, 50, 72, 46, 68, 50);
            b.CubicTo(60, 54, 56, 46, 48, 50);
            b.CubicTo(40, 54, 34, 46, 28, 50);
            b.CubicTo(22, 52, 16, 50, 14, 46);
            b.Close();
        });
        using var white = Paints.Fill(Paints.Vertical(34, 54, Palette.Snow, Palette.SnowShade));
        Paints.Outlined(c, snow, white, Palette.Ink, 4);
    }
}
