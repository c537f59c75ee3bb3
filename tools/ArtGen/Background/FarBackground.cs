using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Background;

/// <summary>The far play-field layer: night sky, moon, aurora and distant snowy hills; tiles horizontally.</summary>
public sealed class FarBackground : IArtPiece
{
    public const int Width = 2048;
    public const int Height = 1152;

    public void Make(ArtContext context) => context.Save("Sprites/Background/far.png", Png.Render(Width, Height, Draw));

    // The moon keeps to the left edge: the level map's buttons cover the middle of the sky.
    public static void Draw(SKCanvas c) => Draw(c, Width, 130, 0);

    /// <summary>The layer over a width of the standard height (1152), with or without the moon; the variant moves the random pieces.</summary>
    public static void Draw(SKCanvas c, float width, float? moonX, int variant)
    {
        NightSky.Gradient(c, width, Height);
        NightSky.Aurora(c, width, 330, 110, 7 + variant);
        NightSky.Stars(c, width, Height * 0.8f, (int)(420 * width / Width), 11 + variant);
        if (moonX is float x)
            NightSky.Moon(c, x, 290, 120);
        NightSky.Hills(c, width, Height, 830, 60, new SKColor(0x3A, 0x34, 0x86), new SKColor(0x8C, 0x86, 0xD0), 3 + variant);
        NightSky.Hills(c, width, Height, 920, 45, new SKColor(0x2C, 0x2E, 0x78), new SKColor(0xA6, 0xB4, 0xEA), 5 + variant);
        DistantPines(c, width, 21 + variant);
        NightSky.Hills(c, width, Height, 1020, 36, new SKColor(0x26, 0x2A, 0x6C), new SKColor(0xC8, 0xD6, 0xF6), 9 + variant);
        NightSky.Snowfall(c, width, Height, (int)(160 * width / Width), 13 + variant);
    }

    private static void DistantPines(SKCanvas c, float width, int seed)
    {
        var random = new Random(seed);
        var colour = new SKColor(0x22, 0x24, 0x62);
        var snow = new SKColor(0x9A, 0xA8, 0xDE);
        for (var i = 0; i < (int)(46 * width / Width); i++)
        {
            var x = (float)random.NextDouble() * width;
            var h = 40 + (float)random.NextDouble() * 50;
            var ground = 960 + (float)random.NextDouble() * 40;
            foreach (var dx in NightSky.WrapOffsets(x, h, width))
                PineTree.Draw(c, x + dx, ground, h, colour, snow);
        }
    }
}
