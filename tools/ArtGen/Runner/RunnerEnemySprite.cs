/*
 * Renders one picture of the urchin in layers from back to front: glow, spiky body, round face,
 * then the features. The body is placed from the canvas centre, but the eyes, brows and mouth use
 * fixed pixels for a 128-pixel canvas, so moving or resizing the creature means changing both.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Runner;

/// <summary>The runner's enemy: a spiky ice urchin with a frown, rolling in from the right.</summary>
public sealed class RunnerEnemySprite : IArtPiece
{
    private const int Size = 128;

    public void Make(ArtContext context) => context.Save("Sprites/Runner/urchin.png", Png.Render(Size, Size, Draw));

    private static void Draw(SKCanvas c)
    {
        const float mid = Size / 2f;
        using (var glow = Paints.Glow(Palette.Violet.WithAlpha(120), 8)) c.DrawCircle(mid, mid, 46, glow);
        using var spikes = Shapes.Star(58, 0.7f, 12, -90).Moved(mid, mid);
        using (var fill = Paints.Fill(Paints.Radial(mid, mid - 10, 60, [Palette.Ice, Palette.Frost, Palette.FrostDeep])))
            Paints.Outlined(c, spikes, fill, Palette.Ink, 5);
        using var face = Shapes.Circle(mid, mid + 2, 30);
        // The gradient limits match the face circle: centre 66 and radius 30 give 36 to 96.
        using (var fill = Paints.Fill(Paints.Vertical(mid - 28, mid + 32, Palette.Lighten(Palette.Violet, 0.2f), Palette.Darken(Palette.Violet, 0.2f))))
            Paints.Outlined(c, face, fill, Palette.Ink, 4);
        using var eye = Paints.Fill(SKColors.White);
        c.DrawOval(new SKRect(44, 50, 58, 66), eye);
        c.DrawOval(new SKRect(70, 50, 84, 66), eye);
        using var pupil = Paints.Fill(Palette.Ink);
        // The pupils sit 1 pixel left of and 2 below the eye centres, so the gaze leans left.
        c.DrawCircle(50, 60, 4, pupil);
        c.DrawCircle(76, 60, 4, pupil);
        using var brow = Paints.Stroke(Palette.Ink, 5);
        // The inner ends are 6 pixels lower than the outer ones, which makes the scowl.
        c.DrawLine(42, 46, 58, 52, brow);
        c.DrawLine(86, 46, 70, 52, brow);
        using var mouth = Paints.Stroke(Palette.Ink, 4);
        // Skia measures angles clockwise from three o'clock, so 200 to 340 passes over the top at
        // 270: an arch with its corners down.
        c.DrawArc(new SKRect(52, 72, 76, 88), 200, 140, false, mouth);
    }
}
