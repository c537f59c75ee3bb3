/*
 * Renders the burst by calling one drawing routine with a rising time value, t. Nothing is carried
 * from frame to frame: Draw works out positions, sizes and opacity from t and a fixed random seed.
 * Within a frame the flash is painted first, then the ring, shards and sparkles over it.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Effects;

/// <summary>
/// Eight frames of a ball bursting into frost: a flash, an expanding ring, ice shards and sparkles flying out
/// and fading. Pale, so the game can tint it by ball colour.
/// </summary>
public sealed class BurstFrames : IArtPiece
{
    public const int Frames = 8;
    private const int Size = 128;
    private const float Centre = Size / 2f;

    public void Make(ArtContext context)
    {
        for (var i = 0; i < Frames; i++)
        {
            // The cast avoids integer division, which would give 0 every time. t stops at 7/8, so
            // the last frame still has a fade of 0.125 and is not blank.
            var t = i / (float)Frames;
            context.Save($"BubbleExplode/explode_{i}.png", Png.Render(Size, Size, c => Draw(c, t)));
        }
    }

    private static void Draw(SKCanvas c, float t)
    {
        var fade = 1 - t;
        // Ease-out: quick at first, then slowing; t = 0.5 already gives 0.75.
        var ease = 1 - (1 - t) * (1 - t);
        // Holds for frames 0 to 3 (t up to 0.375), with the flash weakening from 1 to about 0.06.
        if (t < 0.4f)
        {
            var flash = 1 - t / 0.4f;
            using var core = Paints.Fill(Paints.Radial(Centre, Centre, 40 + 20 * t,
                [SKColors.White.WithAlpha((byte)(255 * flash)), Palette.Ice.WithAlpha((byte)(160 * flash)), Palette.Ice.WithAlpha(0)], [0, 0.5f, 1]));
            c.DrawCircle(Centre, Centre, 60, core);
        }
        using (var ring = Paints.Stroke(Palette.Snow.WithAlpha((byte)(230 * fade)), 10 * fade + 1.5f))
            c.DrawCircle(Centre, Centre, 20 + 38 * ease, ring);

        // Reseeding in each frame gives a shard the same random angle, reach and size every time,
        // so it flies smoothly. An extra or reordered NextDouble call changes the shards after it.
        var random = new Random(5);
        for (var k = 0; k < 10; k++)
        {
            var angle = k / 10f * MathF.Tau + (float)random.NextDouble() * 0.4f;
            var distance = 14 + 44 * ease * (0.75f + (float)random.NextDouble() * 0.3f);
            var x = Centre + MathF.Cos(angle) * distance;
            var y = Centre + MathF.Sin(angle) * distance + 8 * t * t;
            var size = (7 + (float)random.NextDouble() * 5) * (1 - 0.6f * t);
            c.Save();
            c.Translate(x, y);
            // 57.3 turns radians into degrees, so a shard starts out pointing along its flight and
            // then spins.
            c.RotateDegrees(angle * 57.3f + t * 200);
            using var shard = Shapes.Build(b =>
            {
                b.MoveTo(size, 0);
                b.LineTo(0, size * 0.45f);
                b.LineTo(-size * 0.8f, 0);
                b.LineTo(0, -size * 0.45f);
                b.Close();
            });
            using (var fill = Paints.Fill(Palette.Lighten(Palette.Ice, 0.3f).WithAlpha((byte)(255 * fade))))
                Paints.Outlined(c, shard, fill, Palette.Snow.WithAlpha((byte)(200 * fade)), 2);
            c.Restore();
        }
        // The factor 1.4 keeps sparkles fully opaque through frame 2 (0.75 * 1.4 is capped at 1).
        using var sparkle = Paints.Fill(SKColors.White.WithAlpha((byte)(255 * MathF.Min(1, fade * 1.4f))));
        for (var k = 0; k < 6; k++)
        {
            var angle = (k + 0.5f) / 6f * MathF.Tau;
            var distance = 10 + 30 * ease;
            using var star = Shapes.Twinkle(8 * (1 - 0.5f * t) * (0.6f + 0.4f * MathF.Sin(t * 9 + k))).Moved(
                Centre + MathF.Cos(angle) * distance, Centre + MathF.Sin(angle) * distance);
            c.DrawPath(star, sparkle);
        }
    }
}
