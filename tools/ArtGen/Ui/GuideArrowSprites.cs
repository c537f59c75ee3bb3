/*
 * Draws one left-pointing glyph four times, turned by a quarter each time, so a change to the back
 * arrow's shape changes these too.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>The first-play guide's golden arrows, one a way: the back arrow's shape, turned.</summary>
public sealed class GuideArrowSprites : IArtPiece
{
    private const int Size = 96;

    public void Make(ArtContext context)
    {
        foreach (var (way, degrees) in new[] { ("left", 0f), ("up", 90f), ("right", 180f), ("down", 270f) })
            context.Save($"Sprites/UI/guide_arrow_{way}.png", Png.Render(Size, Size, c => Arrow(c, degrees)));
    }

    private static void Arrow(SKCanvas c, float degrees)
    {
        // The calls apply to the glyph in reverse: it is scaled, turned about its own origin, then
        // moved to the centre. Positive angles turn clockwise, so 90 takes the left-pointing tip
        // up.
        c.Translate(Size / 2f, Size / 2f);
        c.RotateDegrees(degrees);
        c.Scale(1.5f);
        using var arrow = IconGlyphs.BackArrow();
        // Half the stroke lies outside the shape, and the fill covers the rest: 3.5 units, or 5.25
        // pixels after scaling. The gradient turns with the arrow.
        using (var ink = Paints.Stroke(Palette.Ink, 7)) c.DrawPath(arrow, ink);
        using (var fill = Paints.Fill(Paints.Vertical(-22, 22, new SKColor(0xFF, 0xF2, 0xB0), Palette.Gold))) c.DrawPath(arrow, fill);
    }
}
