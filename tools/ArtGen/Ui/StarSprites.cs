/*
 * Renders one star outline twice, through a single drawing routine whose flag picks the colours
 * and decides on the extras. Both states share their geometry, so swapping one image for the other
 * does not move the star. Glow and highlights belong to the lit state alone.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>The lit and unlit level stars.</summary>
public sealed class StarSprites : IArtPiece
{
    private const int Size = 128;

    public void Make(ArtContext context)
    {
        context.Save("Sprites/UI/star_on.png", Png.Render(Size, Size, c => Draw(c, true)));
        context.Save("Sprites/UI/star_off.png", Png.Render(Size, Size, c => Draw(c, false)));
    }

    private static void Draw(SKCanvas c, bool lit)
    {
        // The star reaches 54 up but only about 44 down, so the centre sits 4 px low: it spans 14
        // to 112, nearly even margins.
        const float cx = Size / 2f, cy = Size / 2f + 4;
        using var star = Shapes.Star(54, 0.5f).Moved(cx, cy);
        if (lit)
            using (var glow = Paints.Glow(Palette.Gold.WithAlpha(150), 6)) c.DrawPath(star, glow);
        // Strokes straddle the path, so 7 px of ink show outside it; the rim then covers the inner
        // 3, and the fill hides the inward halves.
        using (var outline = Paints.Stroke(Palette.Ink, 14)) c.DrawPath(star, outline);
        var (top, bottom, edge) = lit
            ? (new SKColor(0xFF, 0xF0, 0x8A), new SKColor(0xFF, 0xA8, 0x1E), Palette.GoldDark)
            : (new SKColor(0x5A, 0x62, 0x9E), new SKColor(0x2C, 0x30, 0x66), new SKColor(0x20, 0x22, 0x50));
        using (var rim = Paints.Stroke(edge, 6)) c.DrawPath(star, rim);
        using (var fill = Paints.Fill(Paints.Vertical(cy - 54, cy + 44, top, bottom))) c.DrawPath(star, fill);

        using var inner = Shapes.Star(30, 0.5f).Moved(cx, cy + 2);
        using (var facet = Paints.Fill(SKColors.White.WithAlpha(lit ? (byte)70 : (byte)25))) c.DrawPath(inner, facet);
        if (!lit) return;
        using var shine = Paints.Fill(SKColors.White.WithAlpha(200));
        c.Save();
        // The pivot is the oval's own centre, so it tilts in place; the restore keeps the twinkle
        // upright.
        c.RotateDegrees(-30, cx - 14, cy - 18);
        c.DrawOval(new SKRect(cx - 24, cy - 24, cx - 4, cy - 12), shine);
        c.Restore();
        using var twinkle = Shapes.Twinkle(10).Moved(cx + 30, cy - 34);
        c.DrawPath(twinkle, shine);
    }
}
