/*
 * Renders a single hit picture in two centred layers: a soft red glow, then an outlined star over
 * it.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Runner;

/// <summary>The flash on the runner's hero when something hits: a hot red burst.</summary>
public sealed class RunnerDamageSprite : IArtPiece
{
    private const int Size = 128;

    public void Make(ArtContext context) => context.Save("Sprites/Runner/hit.png", Png.Render(Size, Size, Draw));

    private static void Draw(SKCanvas c)
    {
        const float mid = Size / 2f;
        // The gradient reaches zero alpha at 60, the circle's own radius, so the glow has no hard
        // rim and ends 4 pixels short of the canvas edge.
        using (var glow = Paints.Fill(Paints.Radial(mid, mid, 60, [Palette.Red.WithAlpha(170), Palette.Red.WithAlpha(0)])))
            c.DrawCircle(mid, mid, 60, glow);
        using var burst = Shapes.Star(56, 0.45f, 9, -90).Moved(mid, mid);
        // White, yellow and red run outwards over 56, the same size the star is given, so red is
        // reached at its tips.
        using (var fill = Paints.Fill(Paints.Radial(mid, mid, 56, [SKColors.White, Palette.Yellow, Palette.Red])))
            Paints.Outlined(c, burst, fill, Palette.Darken(Palette.Red, 0.4f), 4);
    }
}
