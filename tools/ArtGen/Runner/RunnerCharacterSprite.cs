/*
 * Paints one picture of the fox from back to front, so the order of the drawing steps decides what
 * overlaps what. Tail and legs come before the body, which hides where they join it; the head
 * follows, and the scarf goes on last to cover the neck. The coordinates are absolute pixels on a
 * 128-pixel canvas, so changing Size alone would not rescale the figure. Larger parts go through
 * Fill for a shared gradient and outline, while small details are painted flat.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Runner;

/// <summary>The runner's hero: a snow fox in a red scarf dashing to the right.</summary>
public sealed class RunnerCharacterSprite : IArtPiece
{
    private const int Size = 128;

    public void Make(ArtContext context) => context.Save("Sprites/Runner/fox.png", Png.Render(Size, Size, Draw));

    private static readonly SKColor Fur = new(0xFF, 0x9A, 0x3C);
    private static readonly SKColor FurDark = new(0xC8, 0x5A, 0x1A);

    private static void Draw(SKCanvas c)
    {
        using var tail = Shapes.Build(b =>
        {
            b.MoveTo(44, 74);
            b.CubicTo(20, 70, 6, 52, 10, 34);
            b.CubicTo(24, 44, 36, 52, 52, 60);
            b.Close();
        });
        Fill(c, tail, Fur, FurDark);
        using (var tip = Paints.Fill(Palette.Snow)) c.DrawCircle(12, 38, 7, tip);

        // Both legs start at y = 88, inside the body oval (its lower edge there is near y = 94),
        // so the body painted next hides their upper ends.
        using var legs = Paints.Stroke(Palette.Ink, 9);
        c.DrawLine(54, 88, 40, 108, legs);
        c.DrawLine(80, 88, 96, 106, legs);

        using var body = Shapes.Build(b => b.AddOval(new SKRect(36, 52, 96, 96)));
        Fill(c, body, Fur, FurDark);
        using (var belly = Paints.Fill(Palette.Snow)) c.DrawOval(new SKRect(56, 74, 90, 94), belly);

        using var head = Shapes.Build(b =>
        {
            b.MoveTo(76, 40);
            b.LineTo(82, 14);
            b.LineTo(94, 30);
            b.LineTo(104, 16);
            b.LineTo(106, 40);
            b.LineTo(124, 54);
            b.CubicTo(112, 66, 90, 68, 78, 60);
            b.Close();
        });
        Fill(c, head, Fur, FurDark);
        using (var ear = Paints.Fill(Palette.Ink.WithAlpha(160)))
        {
            c.DrawCircle(84, 24, 3, ear);
            c.DrawCircle(102, 24, 3, ear);
        }
        // Sits on the snout's tip at x = 124; with radius 4 it reaches 126, just inside the
        // canvas.
        using (var nose = Paints.Fill(Palette.Ink)) c.DrawCircle(122, 54, 4, nose);
        using (var eye = Paints.Fill(Palette.Ink)) c.DrawOval(new SKRect(96, 38, 104, 48), eye);
        using (var shine = Paints.Fill(SKColors.White)) c.DrawCircle(99, 41, 1.8f, shine);

        using var scarf = Shapes.Build(b =>
        {
            b.MoveTo(74, 56);
            b.CubicTo(84, 66, 96, 66, 102, 60);
            b.LineTo(100, 70);
            b.CubicTo(92, 74, 82, 72, 72, 66);
            b.Close();
        });
        Fill(c, scarf, Palette.Red, Palette.Darken(Palette.Red, 0.3f));
        // The loose end of the scarf trails left, against the running direction, and overlaps the
        // body, so it must be drawn after it.
        using var end = Shapes.Build(b =>
        {
            b.MoveTo(76, 62);
            b.CubicTo(64, 60, 54, 48, 42, 50);
            b.LineTo(46, 60);
            b.CubicTo(56, 60, 64, 70, 74, 70);
            b.Close();
        });
        Fill(c, end, Palette.Red, Palette.Darken(Palette.Red, 0.3f));
    }

    private static void Fill(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        // The gradient spans the part's own bounds, so a small part gets the full top-to-bottom
        // change too. Bounds takes in curve control points: the head's runs from 14 to 68 although
        // its curve stops a little higher.
        var r = path.Bounds;
        using var fill = Paints.Fill(Paints.Vertical(r.Top, r.Bottom, top, bottom));
        Paints.Outlined(c, path, fill, Palette.Ink, 5);
    }
}
