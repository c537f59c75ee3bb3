/*
 * Builds the foreground strip from back to front: hills, a row of pines, nearer hills, a few
 * taller pines and sparkles on the snow. Make saves the standard picture, while the overload with
 * a width and a variant also serves FieldStrips. The random pieces come from fixed seeds, so the
 * same width and variant give the same layout, and pieces near a side edge are drawn again at the
 * other.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Background;

/// <summary>The near play-field layer: snowy foreground drifts with pines; transparent above, tiles horizontally.</summary>
public sealed class NearBackground : IArtPiece
{
    public const int Width = 2048;
    public const int Height = 512;

    public void Make(ArtContext context) => context.Save("Sprites/Background/near.png", Png.Render(Width, Height, Draw));

    public static void Draw(SKCanvas c) => Draw(c, Width, 0);

    /// <summary>The layer over a width of the standard height (512); the variant moves the random pieces.</summary>
    public static void Draw(SKCanvas c, float width, int variant)
    {
        // Counts follow the width to keep the density even: 60 pines at 2048 become 30 at 1024,
        // with fractions dropped.
        var per = width / Width;
        // Each piece has a seed of its own. The variants 0 and 100 used by FieldStrips keep the
        // two sets apart, at 31 to 47 and 131 to 147.
        NightSky.Hills(c, width, Height, 330, 40, new SKColor(0x6E, 0x80, 0xC8), new SKColor(0xB8, 0xC8, 0xF0), 31 + variant);
        Pines(c, width, (int)(60 * per), 360, 120, 200, new SKColor(0x1A, 0x1C, 0x4E), new SKColor(0xD6, 0xE2, 0xFA), 41 + variant);
        NightSky.Hills(c, width, Height, 430, 28, new SKColor(0x9C, 0xAE, 0xE4), Palette.Snow, 37 + variant);
        Pines(c, width, (int)(14 * per), 470, 150, 240, new SKColor(0x12, 0x14, 0x3C), Palette.Snow, 43 + variant);
        Sparkles(c, width, (int)(70 * per), 47 + variant);
    }

    private static void Pines(SKCanvas c, float width, int count, float ground, float minHeight, float maxHeight, SKColor body, SKColor snow, int seed)
    {
        var random = new Random(seed);
        // Sorting by ground line paints the lower, nearer trees over those behind. The query is
        // lazy and draws its random numbers as it runs, so going through it a second time would
        // yield different trees.
        var trees = Enumerable.Range(0, count)
            .Select(_ => (X: (float)random.NextDouble() * width, H: minHeight + (float)random.NextDouble() * (maxHeight - minHeight), G: ground + (float)random.NextDouble() * 30))
            .OrderBy(t => t.G);
        foreach (var (x, h, g) in trees)
            foreach (var dx in NightSky.WrapOffsets(x, h * 0.3f, width))
                PineTree.Draw(c, x + dx, g, h, body, snow);
    }

    private static void Sparkles(SKCanvas c, float width, int count, int seed)
    {
        var random = new Random(seed);
        using var fill = Paints.Fill(SKColors.White.WithAlpha(200));
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble() * width;
            // Keeps the sparkles between 450 and 510, low on the front drift and inside the 512
            // high picture.
            var y = 450 + (float)random.NextDouble() * 60;
            foreach (var dx in NightSky.WrapOffsets(x, 6, width))
            {
                using var star = Shapes.Twinkle(2 + (float)random.NextDouble() * 3).Moved(x + dx, y);
                c.DrawPath(star, fill);
            }
        }
    }
}
