/*
 * Paints the word mark by turning the word into one path and drawing that path several times, from
 * a wide dark stroke to the gradient fill, so that each layer leaves a rim of the one beneath. The
 * broom swoosh goes down first, behind the letters, and the sparkles last. The typeface depends on
 * the fonts the machine has, so the letters are placed by their measured width and coloured by
 * their measured bounds.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Background;

/// <summary>The "Broomflake" word mark: frosted letters with a dark outline, a gold broom swoosh and snow sparkles.</summary>
public static class LogoPainter
{
    /// <summary>
    /// Swoosh and Sparkles use fixed coordinates that suit this size, so a change here means moving
    /// them too.
    /// </summary>
    public const int Width = 1024;
    public const int Height = 320;
    private const string Word = "Broomflake";

    /// <summary>Script fonts to try first; DejaVu Serif ships with every Debian-based machine.</summary>
    private static readonly string[] FontFiles =
    [
        "/usr/share/fonts/opentype/lobster/lobster.otf",
        "/usr/share/fonts/truetype/lobster/Lobster-Regular.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSerif-BoldItalic.ttf",
    ];

    public static void Draw(SKCanvas c)
    {
        using var typeface = LoadTypeface();
        using var font = new SKFont(typeface, 200);
        var width = font.MeasureText(Word);
        // A word measured at 900 would start at (1024 - 900) / 2 = 62. The 218 is the baseline the
        // letters stand on, not their top.
        using var letters = font.GetTextPath(Word, new SKPoint((Width - width) / 2, 218));

        Swoosh(c);
        using (var shadow = Paints.Glow(Palette.Ink.WithAlpha(200), 10)) { c.Save(); c.Translate(6, 12); c.DrawPath(letters, shadow); c.Restore(); }
        // Half of a stroke falls outside the path, so 30 shows as 15 around the letters. The rim
        // then covers the inner 7, which leaves 8 of dark edge.
        using (var outline = Paints.Stroke(Palette.Ink, 30)) c.DrawPath(letters, outline);
        using (var rim = Paints.Stroke(new SKColor(0x7C, 0x9C, 0xF4), 14)) c.DrawPath(letters, rim);
        var bounds = letters.Bounds;
        using (var fill = Paints.Fill(SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
                   [SKColors.White, new SKColor(0xD8, 0xF0, 0xFF), new SKColor(0x8C, 0xC8, 0xFF), new SKColor(0x6A, 0x7C, 0xF0)], [0, 0.45f, 0.7f, 1], SKShaderTileMode.Clamp)))
            c.DrawPath(letters, fill);
        c.Save();
        // The clip keeps the gloss inside the letters; without it the band would run across the
        // whole picture. Restore lifts it again, or the sparkles outside the letters would vanish.
        c.ClipPath(letters);
        using (var gloss = Paints.Fill(SKColors.White.WithAlpha(110))) c.DrawRect(0, bounds.Top, Width, bounds.Height * 0.3f, gloss);
        c.Restore();
        Sparkles(c);
    }

    /// <summary>
    /// Takes the first listed file that exists and that Skia can read: FromFile gives null for an
    /// unreadable one and the loop moves on. If none serves, the system picks a bold italic serif.
    /// The caller disposes the result.
    /// </summary>
    private static SKTypeface LoadTypeface()
    {
        foreach (var file in FontFiles)
            if (File.Exists(file) && SKTypeface.FromFile(file) is { } face)
                return face;
        return SKTypeface.FromFamilyName("serif", SKFontStyle.BoldItalic);
    }

    private static void Swoosh(SKCanvas c)
    {
        using var path = Shapes.Build(b =>
        {
            b.MoveTo(120, 272);
            b.CubicTo(360, 300, 700, 300, 930, 236);
        });
        // The gold stroke laid on top is 12 narrower, which leaves 6 of ink along each side of the
        // handle.
        using (var ink = Paints.Stroke(Palette.Ink, 22)) c.DrawPath(path, ink);
        using (var gold = Paints.Stroke(Palette.Gold, 10)) c.DrawPath(path, gold);
        using var bristles = Shapes.Build(b =>
        {
            b.MoveTo(136, 262);
            b.CubicTo(110, 254, 80, 240, 36, 236);
            b.LineTo(52, 252);
            b.LineTo(26, 262);
            b.LineTo(48, 274);
            b.LineTo(24, 290);
            b.LineTo(50, 294);
            b.LineTo(40, 312);
            b.CubicTo(80, 300, 110, 290, 136, 284);
            b.Close();
        });
        using (var straw = Paints.Fill(Paints.Vertical(236, 312, new SKColor(0xFF, 0xE0, 0x8A), new SKColor(0xC8, 0x8A, 0x3A))))
            Paints.Outlined(c, bristles, straw, Palette.Ink, 6);
        // The strands fan out from the binding, because the start moves only a quarter as far as
        // the tip: y 250 starts at 257 and y 298 at 269, so a spread of 48 narrows to 12.
        using (var strand = Paints.Stroke(new SKColor(0xA0, 0x68, 0x2A), 2.5f))
            foreach (var y in new[] { 250f, 262f, 274f, 286f, 298f })
                c.DrawLine(130, 262 + (y - 270) * 0.25f, 56, y, strand);
        using var band = Paints.Stroke(Palette.Red, 9);
        // A butt cap stops the band exactly at its end points; a round or square one would stick
        // out beyond them.
        band.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(138, 258, 136, 288, band);
    }

    private static void Sparkles(SKCanvas c)
    {
        using var glow = Paints.Glow(Palette.Ice.WithAlpha(200), 6);
        using var white = Paints.Fill(SKColors.White);
        foreach (var (x, y, s) in new[] { (96f, 70f, 22f), (940f, 60f, 18f), (980f, 150f, 10f), (60f, 170f, 9f), (560f, 30f, 12f) })
        {
            using var star = Shapes.Twinkle(s).Moved(x, y);
            c.DrawPath(star, glow);
            c.DrawPath(star, white);
        }
    }
}
