using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Balls;

/// <summary>
/// The white symbol inside each colour, so colours stay tellable apart without relying on hue.
/// The colour buttons carry the same symbol as the balls they fire.
/// </summary>
public sealed record ColourMark(string Name, SKColor Colour, Func<float, SKPath> Outline, bool Stroked)
{
    public static readonly ColourMark Blue = new("blue", Palette.Blue, Strokes.Snowflake, true);
    public static readonly ColourMark Red = new("red", Palette.Red, Shapes.Heart, false);
    public static readonly ColourMark Yellow = new("yellow", Palette.Yellow, s => Shapes.Star(s * 1.05f, 0.5f), false);
    public static readonly ColourMark Green = new("green", Palette.Green, Shapes.Clover, false);
    public static readonly ColourMark Violet = new("violet", Palette.Violet, Shapes.Crescent, false);
    public static readonly ColourMark Black = new("black", Palette.Black, Shapes.Skull, false);

    public static IReadOnlyList<ColourMark> Playable { get; } = [Blue, Red, Yellow, Green, Violet];

    /// <summary>The same five marks in the colours chosen for colour-blind players.</summary>
    public static IReadOnlyList<ColourMark> ColourBlind { get; } =
    [
        Blue with { Colour = Palette.ColourBlind.Blue },
        Red with { Colour = Palette.ColourBlind.Red },
        Yellow with { Colour = Palette.ColourBlind.Yellow },
        Green with { Colour = Palette.ColourBlind.Green },
        Violet with { Colour = Palette.ColourBlind.Violet },
    ];

    public void Draw(SKCanvas canvas, float cx, float cy, float size)
    {
        using var path = Outline(size).Moved(cx, cy);
        var shadow = Palette.Darken(Colour, 0.55f).WithAlpha(170);
        var ink = Palette.Lighten(Colour, 0.92f);
        canvas.Save();
        canvas.Translate(0, size * 0.08f);
        DrawWith(canvas, path, shadow, size);
        canvas.Restore();
        DrawWith(canvas, path, ink, size);
    }

    /// <summary>
    /// The mark for players who read the symbol rather than the colour: a pale shape inside a dark
    /// outline thick enough to show its silhouette on any ball colour at the smallest size drawn.
    /// Both are tints of the ball's colour, not white and black, so that the mark does not wash the
    /// ball's colour out towards grey (which would bring the colours closer together).
    /// </summary>
    public void DrawBold(SKCanvas canvas, float cx, float cy, float size)
    {
        using var path = Outline(size).Moved(cx, cy);
        float outline = size * 0.25f;
        var ink = Palette.Darken(Colour, 0.8f);
        var snow = Palette.Lighten(Colour, 0.6f);
        if (Stroked)
        {
            float stroke = size * 0.2f;
            using (var edge = Paints.Stroke(ink, stroke + outline)) canvas.DrawPath(path, edge);
            using var pen = Paints.Stroke(snow, stroke);
            canvas.DrawPath(path, pen);
        }
        else
        {
            using var fill = Paints.Fill(snow);
            Paints.Outlined(canvas, path, fill, ink, outline);
        }
    }

    private void DrawWith(SKCanvas canvas, SKPath path, SKColor colour, float size)
    {
        if (Stroked)
        {
            using var pen = Paints.Stroke(colour, size * 0.17f);
            canvas.DrawPath(path, pen);
        }
        else
        {
            using var fill = Paints.Fill(colour);
            canvas.DrawPath(path, fill);
        }
    }
}
