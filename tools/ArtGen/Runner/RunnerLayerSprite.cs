/*
 * Renders a strip of hills that can be tiled sideways, painting the far hill, then its pines, then
 * the near hill over them. Ridge gives the height of the ground for both the hill outline and the
 * tree positions, so trees follow the far slope only while both calls pass the same numbers.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Runner;

/// <summary>
/// The runner's near layer: snowy hills with pines at dusk. Every shape repeats across the width,
/// so copies side by side join without a seam.
/// </summary>
public sealed class RunnerLayerSprite : IArtPiece
{
    public const int Width = 1270;
    private const int Height = 240;

    public void Make(ArtContext context) => context.Save("Sprites/Runner/hills.png", Png.Render(Width, Height, Draw));

    /// <summary>
    /// Whole numbers of waves, 2 and 5, fit the width, so the height at x = 0 equals that at x =
    /// Width. A fractional count would leave a step at the seam.
    /// </summary>
    private static float Ridge(float x, float baseY, float a, float b) =>
        baseY + a * MathF.Sin(x / Width * MathF.Tau * 2) + b * MathF.Sin(x / Width * MathF.Tau * 5 + 1.3f);

    private static void Draw(SKCanvas c)
    {
        Hill(c, 140, 22, 10, Palette.SnowDeep, Palette.Mix(Palette.SnowDeep, Palette.SkyLow, 0.5f));
        for (int i = 0; i < 9; i++)
        {
            // The half step leaves half a gap at each end, so trees stay about 141 pixels apart
            // across the seam. Heights cycle through 64, 80 and 96, and nine trees finish whole
            // cycles. The 8 sinks each foot below the ridge.
            float x = (i + 0.5f) * Width / 9f;
            PineTree(c, x, Ridge(x, 140, 22, 10) + 8, 64 + 16 * (i % 3));
        }
        Hill(c, 190, 14, 7, Palette.Snow, Palette.SnowShade);
    }

    private static void Hill(SKCanvas c, float baseY, float a, float b, SKColor top, SKColor bottom)
    {
        using var hill = Shapes.Build(p =>
        {
            p.MoveTo(0, Height);
            // Width must stay a multiple of the step, 10, so that the last point falls exactly on
            // the right edge.
            for (int x = 0; x <= Width; x += 10)
                p.LineTo(x, Ridge(x, baseY, a, b));
            p.LineTo(Width, Height);
            p.Close();
        });
        // baseY - a - b is the highest the ridge can reach: 140 - 22 - 10 = 108 for the far hill.
        using var fill = Paints.Fill(Paints.Vertical(baseY - a - b, Height, top, bottom));
        c.DrawPath(hill, fill);
    }

    /// <summary>
    /// The class needs its namespace here because the bare name PineTree means this method.
    /// </summary>
    private static void PineTree(SKCanvas c, float x, float ground, float height) =>
        Background.PineTree.Draw(c, x, ground, height, new SKColor(0x1E, 0x3A, 0x5C), Palette.Snow);
}
