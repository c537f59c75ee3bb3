/*
 * Paints the glass sphere that the ball sprites are built on, in two steps with room for a symbol
 * between them. Body lays down the rim, the shaded fill and a bounce light; Gloss adds the
 * highlights and belongs after the symbol. One Body overload makes a shader from a single colour,
 * and the other accepts a ready shader and rim colour.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Balls;

/// <summary>The shared look of every ball: a lit sphere with a dark rim, a bounce light and a glossy cap.</summary>
public static class GlossyBall
{
    public static void Body(SKCanvas canvas, float cx, float cy, float r, SKColor colour)
    {
        // The light centre lies about 0.55 r up and left of the middle, so the farthest point of
        // the ball is about 1.55 r away. That radius places the darkest stop at the lower right
        // edge.
        using var shader = Paints.Radial(cx - r * 0.35f, cy - r * 0.42f, r * 1.55f,
            [Palette.Lighten(colour, 0.5f), colour, Palette.Darken(colour, 0.5f)], [0f, 0.5f, 1f]);
        Body(canvas, cx, cy, r, shader, Palette.Darken(colour, 0.62f));
    }

    /// <summary>
    /// The shader still belongs to the caller, who must keep it alive during the call and dispose
    /// it afterwards.
    /// </summary>
    public static void Body(SKCanvas canvas, float cx, float cy, float r, SKShader shader, SKColor rim)
    {
        // The full disc shows only where the smaller fill leaves it bare, a ring 6% of r wide, or
        // about 3.7 px for r = 61.
        using (var outline = Paints.Fill(rim)) canvas.DrawCircle(cx, cy, r, outline);
        using (var fill = Paints.Fill(shader)) canvas.DrawCircle(cx, cy, r * 0.94f, fill);
        BounceLight(canvas, cx, cy, r * 0.94f);
    }

    /// <summary>Snow-blue light reflected onto the lower edge.</summary>
    private static void BounceLight(SKCanvas canvas, float cx, float cy, float r)
    {
        using var ring = Shapes.Circle(cx, cy, r);
        // Taking away a slightly smaller circle shifted up and left leaves a crescent at the lower
        // right, about 0.24 r at its widest.
        using var cut = Shapes.Circle(cx - r * 0.1f, cy - r * 0.16f, r * 0.95f);
        using var crescent = ring.Op(cut, SKPathOp.Difference);
        // Path operations can fail and return null; the ball is then drawn without this light.
        if (crescent is null) return;
        using var paint = Paints.Fill(Palette.Ice.WithAlpha(95));
        canvas.DrawPath(crescent, paint);
    }

    public static void Gloss(SKCanvas canvas, float cx, float cy, float r)
    {
        canvas.Save();
        canvas.Translate(cx - r * 0.28f, cy - r * 0.5f);
        canvas.RotateDegrees(-24);
        var oval = new SKRect(-r * 0.46f, -r * 0.22f, r * 0.46f, r * 0.22f);
        // These points are in the moved and rotated space, so the fade tilts with the oval.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, oval.Top), new SKPoint(0, oval.Bottom),
                   [SKColors.White.WithAlpha(235), SKColors.White.WithAlpha(40)], null, SKShaderTileMode.Clamp))
        using (var paint = Paints.Fill(shader))
            canvas.DrawOval(oval, paint);
        // The small dot below uses plain canvas coordinates, so the tilt has to be undone first.
        canvas.Restore();
        using var dot = Paints.Fill(SKColors.White.WithAlpha(220));
        canvas.DrawCircle(cx + r * 0.42f, cy - r * 0.48f, r * 0.07f, dot);
    }
}
