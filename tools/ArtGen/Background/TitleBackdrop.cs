/*
 * Paints the title picture from back to front and saves it as one sprite. The sky, moon and rider
 * come first, then ridges and pines that get nearer, with the cottage between them and falling
 * snow last. The order of calls in Draw decides what hides what, and Pines scatters trees along a
 * ground line from a fixed seed.
 */
using Broomflake.ArtGen.Brooms;
using Broomflake.ArtGen.Characters;
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Background;

/// <summary>The title screen: a snowy valley under a big moon, a cottage glowing below, the upper middle kept clear for the logo.</summary>
public sealed class TitleBackdrop : IArtPiece
{
    private const int Width = 1920;
    private const int Height = 1080;

    public void Make(ArtContext context) => context.Save("Sprites/Background/title.png", Png.Render(Width, Height, Draw));

    private static void Draw(SKCanvas c)
    {
        NightSky.Gradient(c, Width, Height);
        NightSky.Aurora(c, Width, 520, 120, 3);
        NightSky.Stars(c, Width, Height * 0.75f, 380, 17);
        NightSky.Moon(c, 1640, 250, 150);
        using (var rider = RiderPainter.Render(WitchSprites.Hazel, BroomSprites.All[0]))
        {
            c.Save();
            // The pivot is the moon's centre, so the rider stays in front of the disc while
            // tilting. A negative angle turns counter-clockwise, which lifts the front of the
            // broom.
            c.RotateDegrees(-10, 1640, 250);
            RiderPainter.Draw(c, rider, SKRect.Create(1540, 170, 220, 159), Palette.Ink);
            c.Restore();
        }
        NightSky.Hills(c, Width, Height, 760, 70, new SKColor(0x3A, 0x34, 0x86), new SKColor(0x8C, 0x86, 0xD0), 4);
        NightSky.Hills(c, Width, Height, 850, 50, new SKColor(0x2C, 0x2E, 0x78), new SKColor(0xA6, 0xB4, 0xEA), 6);
        Pines(c, 22, 900, 60, 120, new SKColor(0x22, 0x24, 0x62), new SKColor(0x9A, 0xA8, 0xDE), 8);
        NightSky.Hills(c, Width, Height, 960, 40, new SKColor(0x8C, 0x9E, 0xDA), Palette.Snow, 10);
        Cottage.Draw(c, 300, 985, 1.3f);
        // The cottage stands at x = 300, so trees rooted between 160 and 480 are left out to keep
        // it in view.
        Pines(c, 9, 1060, 170, 280, new SKColor(0x12, 0x14, 0x3C), Palette.Snow, 12, avoidFrom: 160, avoidTo: 480);
        NightSky.Snowfall(c, Width, Height, 220, 19, 1.2f);
    }

    private static void Pines(SKCanvas c, int count, float ground, float min, float max, SKColor body, SKColor snow, int seed, float avoidFrom = 0, float avoidTo = 0)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble() * Width;
            var h = min + (float)random.NextDouble() * (max - min);
            // A skipped tree has used two random numbers but not the third, so changing the gap
            // also moves the trees after it. The result can hold fewer than count trees. The
            // default gap of 0 to 0 matches no x.
            if (x > avoidFrom && x < avoidTo) continue;
            PineTree.Draw(c, x, ground + (float)random.NextDouble() * 30, h, body, snow);
        }
    }
}
