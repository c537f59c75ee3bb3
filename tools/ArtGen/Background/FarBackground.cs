using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Background;

/// <summary>The far play-field layer: night sky, moon, aurora and distant snowy hills; tiles horizontally.</summary>
public sealed class FarBackground : IArtPiece
{
    public const int Width = 2048;
    public const int Height = 1152;

    public void Make(ArtContext context) => context.Save("Sprites/Background/far.png", Png.Render(Width, Height, Draw));

    public static void Draw(SKCanvas c)
    {
        NightSky.Gradient(c, Width, Height);
        NightSky.Aurora(c, Width, 330, 110, 7);
        NightSky.Stars(c, Width, Height * 0.8f, 420, 11);
        NightSky.Moon(c, 1380, 290, 120);
        NightSky.Hills(c, Width, Height, 830, 60, new SKColor(0x3A, 0x34, 0x86), new SKColor(0x8C, 0x86, 0xD0), 3);
        NightSky.Hills(c, Width, Height, 920, 45, new SKColor(0x2C, 0x2E, 0x78), new SKColor(0xA6, 0xB4, 0xEA), 5);
        DistantPines(c);
        NightSky.Hills(c, Width, Height, 1020, 36, new SKColor(0x26, 0x2A, 0x6C), new SKColor(0xC8, 0xD6, 0xF6), 9);
        NightSky.Snowfall(c, Width, Height, 160, 13);
    }

    private static void DistantPines(SKCanvas c)
    {
        var random = new Random(21);
        var colour = new SKColor(0x22, 0x24, 0x62);
        var snow = new SKColor(0x9A, 0xA8, 0xDE);
        for (var i = 0; i < 46; i++)
        {
            var x = (float)random.NextDouble() * Width;
            var h = 40 + (float)random.NextDouble() * 50;
            var ground = 960 + (float)random.NextDouble() * 40;
            foreach (var dx in NightSky.WrapOffsets(x, h, Width))
                PineTree.Draw(c, x + dx, ground, h, colour, snow);
        }
    }
}
