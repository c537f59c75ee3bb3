/*
 * Paints a ghost on a 128 pixel canvas and saves it through the context. The layers depend on
 * their order: glow, outlined body, side shading, then the face on top.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Creatures;

/// <summary>A small snow ghost that floats up through the night, with a wavy hem and a shy smile.</summary>
public sealed class GhostSprite : IArtPiece
{
    private const int Size = 128;

    public void Make(ArtContext context) => context.Save("Sprites/Creatures/ghost.png", Png.Render(Size, Size, Draw));

    private static void Draw(SKCanvas c)
    {
        using (var glow = Paints.Glow(Palette.Ice.WithAlpha(120), 9)) c.DrawCircle(64, 60, 40, glow);
        using var body = Shapes.Build(b =>
        {
            b.MoveTo(28, 112);
            b.LineTo(28, 58);
            // Both control points are at y 22, yet the curve's top is at y 31, three quarters of
            // the way from 58.
            b.CubicTo(28, 22, 100, 22, 100, 58);
            b.LineTo(100, 112);
            // The hem: four soft scallops.
            for (int i = 0; i < 4; i++)
            {
                // Works from right to left; four steps of 18 cover the body's width from 100 to
                // 28. Control heights alternate between 98 and 118, and the ends between 110 and
                // 106, so the last piece stops at (28, 106) and Close joins it to (28, 112).
                float right = 100 - i * 18, left = right - 18;
                b.QuadTo((right + left) / 2, i % 2 == 0 ? 98 : 118, left, 110 - (i % 2) * 4);
            }
            b.Close();
        });
        using (var fill = Paints.Fill(Paints.Vertical(24, 114, Palette.Snow, Palette.SnowShade)))
            Paints.Outlined(c, body, fill, Palette.Ink, 5);
        // Its bottom at y 104 stays just above the hem, which rises to about 104.5 below it.
        using (var shade = Paints.Fill(Palette.SnowDeep.WithAlpha(90))) c.DrawOval(new SKRect(70, 40, 94, 104), shade);
        using var eye = Paints.Fill(Palette.Ink);
        c.DrawOval(new SKRect(46, 52, 56, 66), eye);
        c.DrawOval(new SKRect(70, 52, 80, 66), eye);
        using var shine = Paints.Fill(SKColors.White);
        c.DrawCircle(49, 56, 2.2f, shine);
        c.DrawCircle(73, 56, 2.2f, shine);
        using var blush = Paints.Fill(Palette.Red.WithAlpha(80));
        c.DrawOval(new SKRect(38, 66, 50, 74), blush);
        c.DrawOval(new SKRect(76, 66, 88, 74), blush);
        using var smile = Paints.Stroke(Palette.Ink, 3.5f);
        // Angles run clockwise from the right, so 20 to 160 degrees traces the oval's lower part
        // and curves upward at the ends.
        c.DrawArc(new SKRect(56, 64, 70, 76), 20, 140, false, smile);
    }
}
