/*
 * Produces two overlays for the switch badges: pause bars handed to the shared badge painter, and
 * a diagonal slash saved without any badge beneath it.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>The pause badge and the red slash laid over a music or effects badge that is switched off.</summary>
public sealed class SwitchSprites : IArtPiece
{
    private const int Size = 96;

    public void Make(ArtContext context)
    {
        IconSprites.Badge(context, "pause", (PauseBars(), false, 0));
        context.Save("Sprites/UI/off_mark.png", Png.Render(Size, Size, OffMark));
    }

    private static SKPath PauseBars() => Shapes.Build(b =>
    {
        // The bars mirror each other about the origin, leaving a gap from -5 to 5.
        b.AddRoundRect(new SKRect(-18, -22, -5, 22), 3, 3);
        b.AddRoundRect(new SKRect(5, -22, 18, 22), 3, 3);
    });

    private static void OffMark(SKCanvas c)
    {
        // Both strokes follow the same line, so the wider ink shows as a 3.5 px border, (16 - 9) /
        // 2, on each side of the red.
        using var ink = Paints.Stroke(Palette.Ink, 16);
        ink.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(20, 20, Size - 20, Size - 20, ink);
        using var slash = Paints.Stroke(Palette.Red, 9);
        slash.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(20, 20, Size - 20, Size - 20, slash);
    }
}
