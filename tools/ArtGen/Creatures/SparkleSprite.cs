/*
 * Paints a halo and two crossed stars on a 64 pixel canvas and saves the result through the
 * context.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Creatures;

/// <summary>A four-pointed twinkle with a soft halo, the particle of the field's sparkling effects.</summary>
public sealed class SparkleSprite : IArtPiece
{
    private const int Size = 64;

    public void Make(ArtContext context) => context.Save("Sprites/Creatures/sparkle.png", Png.Render(Size, Size, Draw));

    private static void Draw(SKCanvas c)
    {
        const float mid = Size / 2f;
        // The gradient fades to zero alpha at radius 28, the circle's own radius, so no rim shows.
        using (var halo = Paints.Fill(Paints.Radial(mid, mid, 28, [SKColors.White.WithAlpha(200), Palette.Ice.WithAlpha(90), Palette.Ice.WithAlpha(0)], [0, 0.35f, 1])))
            c.DrawCircle(mid, mid, 28, halo);
        using var twinkle = Shapes.Twinkle(28).Moved(mid, mid);
        using (var fill = Paints.Fill(SKColors.White)) c.DrawPath(twinkle, fill);
        // Rotate before moving: the turn is about the origin, and the other order would carry the
        // centre from (32, 32) to about (0, 45).
        using var small = Shapes.Twinkle(14).Transformed(SKMatrix.CreateRotationDegrees(45)).Moved(mid, mid);
        using (var fill = Paints.Fill(Palette.Moon.WithAlpha(220))) c.DrawPath(small, fill);
    }
}
