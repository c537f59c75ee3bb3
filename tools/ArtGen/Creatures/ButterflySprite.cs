/*
 * Paints a butterfly on a 128 pixel canvas and saves it through the context. Draw layers it from
 * back to front: glow, four wings, body, head, then eye and feelers. Wing builds each wing from
 * the same two curves, varied by root, side, size and brightness.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Creatures;

/// <summary>The score bonus: a frost butterfly with golden wings, facing left as it flies (the game mirrors it to fly right).</summary>
public sealed class ButterflySprite : IArtPiece
{
    private const int Size = 128;

    public void Make(ArtContext context) => context.Save("Sprites/Creatures/butterfly.png", Png.Render(Size, Size, Draw));

    private static void Draw(SKCanvas c)
    {
        using (var glow = Paints.Glow(Palette.Gold.WithAlpha(110), 8)) c.DrawCircle(64, 64, 44, glow);
        // The two left wings come first and get lower light values than their right counterparts,
        // so the right pair lies on top where the roots cross between x 62 and 66. The body then
        // covers the roots.
        Wing(c, 66, 60, -1, 34, 30, 0.85f);
        Wing(c, 66, 70, -1, 24, 20, 0.7f);
        Wing(c, 62, 60, 1, 30, 26, 1f);
        Wing(c, 62, 70, 1, 20, 17, 0.85f);

        using var body = Shapes.Build(b => b.AddOval(new SKRect(58, 42, 70, 92)));
        using (var fill = Paints.Fill(Paints.Vertical(42, 92, Palette.FrostDeep, Palette.Ink)))
            Paints.Outlined(c, body, fill, Palette.Ink, 4);
        // Overlaps the top of the body and sits left of its centre at x 64, which makes the figure
        // face left.
        using var head = Shapes.Circle(56, 42, 8);
        using (var fill = Paints.Fill(Palette.FrostDeep)) Paints.Outlined(c, head, fill, Palette.Ink, 4);
        using (var eye = Paints.Fill(SKColors.White)) c.DrawCircle(53, 41, 2.6f, eye);
        using var feeler = Paints.Stroke(Palette.Ink, 3);
        c.DrawLine(52, 36, 40, 20, feeler);
        c.DrawLine(56, 35, 52, 16, feeler);
        using var tip = Paints.Fill(Palette.Gold);
        c.DrawCircle(40, 20, 3.5f, tip);
        c.DrawCircle(52, 16, 3.5f, tip);
    }

    /// <summary>One wing spreading from the body; side -1 is the near (left) side, 1 the far one.</summary>
    private static void Wing(SKCanvas c, float x, float y, int side, float w, float h, float light)
    {
        using var wing = Shapes.Build(b =>
        {
            b.MoveTo(x, y);
            // Side only flips the horizontal offsets. The control points reach 1.4h above the
            // root, but the curve itself peaks at about 0.94h.
            b.CubicTo(x + side * w * 0.3f, y - h * 1.4f, x + side * w * 1.4f, y - h * 1.1f, x + side * w, y);
            b.CubicTo(x + side * w * 0.9f, y + h * 0.5f, x + side * w * 0.3f, y + h * 0.6f, x, y);
            b.Close();
        });
        // Less light both weakens the highlight and deepens the shadow: light 1 gives 0.4 and 0.3,
        // light 0.7 gives 0.28 and 0.39.
        SKColor top = Palette.Lighten(Palette.Gold, 0.4f * light), bottom = Palette.Darken(Palette.Gold, 0.3f * (2 - light));
        using (var fill = Paints.Fill(Paints.Vertical(y - h * 1.2f, y + h * 0.6f, top, bottom)))
            Paints.Outlined(c, wing, fill, Palette.Ink, 4);
        using var spot = Paints.Fill(Palette.Snow.WithAlpha(200));
        c.DrawCircle(x + side * w * 0.62f, y - h * 0.35f, h * 0.18f, spot);
    }
}
