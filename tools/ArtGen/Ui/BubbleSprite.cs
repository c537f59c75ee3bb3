/*
 * Renders one bubble from a see-through body, a rim, highlights and a faint snowflake.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>The unburst soap-and-frost bubble of the title's waiting animation (its bursts are the BubbleExplode frames).</summary>
public sealed class BubbleSprite : IArtPiece
{
    private const int Size = 128;

    public void Make(ArtContext context) => context.Save("Sprites/UI/bubble.png", Png.Render(Size, Size, Draw));

    /// <summary>
    /// Uses fixed coordinates for a 128-pixel square, so a caller wanting another place or size
    /// must transform the canvas first.
    /// </summary>
    public static void Draw(SKCanvas c)
    {
        const float cx = 64, cy = 64, r = 58;
        // Alpha rises from 30 at the centre to 70 at 0.8 of the radius, then to 200 at the edge,
        // so the middle stays clear.
        using (var body = Paints.Fill(Paints.Radial(cx, cy, r, [Palette.Ice.WithAlpha(30), Palette.Ice.WithAlpha(70), Palette.Snow.WithAlpha(200)], [0, 0.8f, 1])))
            c.DrawCircle(cx, cy, r, body);
        // Half the stroke width is taken off the radius, so the rim's outer edge falls exactly on
        // r.
        using (var rim = Paints.Stroke(Palette.Snow.WithAlpha(220), 3)) c.DrawCircle(cx, cy, r - 1.5f, rim);
        // The arc from 200 to 255 degrees lies in the upper left; the dot answers it at the lower
        // right.
        using (var sheen = Paints.Stroke(SKColors.White.WithAlpha(230), 7)) c.DrawArc(new SKRect(cx - r + 12, cy - r + 12, cx + r - 12, cy + r - 12), 200, 55, false, sheen);
        using var dot = Paints.Fill(SKColors.White.WithAlpha(230));
        c.DrawCircle(cx + 26, cy + 28, 5, dot);
        using var flake = Strokes.Snowflake(16).Moved(cx, cy);
        using var pen = Paints.Stroke(Palette.Snow.WithAlpha(120), 3);
        c.DrawPath(flake, pen);
    }
}
