/*
 * Creates antialiased paints and gradient shaders for the drawing code, and combines two paints in
 * Outlined. The caller owns each returned paint and disposes it.
 */
using SkiaSharp;

namespace Broomflake.ArtGen.Core;

/// <summary>Short-hands for the few kinds of paint every picture uses.</summary>
public static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Blurs the shape's edge both inward and outward; a larger sigma spreads it further, so leave
    /// room around the shape or the glow is cut off at the bitmap's edge.
    /// </summary>
    public static SKPaint Glow(SKColor color, float sigma) => new()
    {
        IsAntialias = true,
        Color = color,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>
    /// Null positions space the colours evenly, and Clamp continues the end colours above top and
    /// below bottom.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(float x, float y, float radius, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateRadialGradient(new SKPoint(x, y), radius, colors, stops, SKShaderTileMode.Clamp);

    /// <summary>Fill, then outline, the way every sticker-like shape in the game is drawn.</summary>
    public static void Outlined(SKCanvas canvas, SKPath path, SKPaint fill, SKColor outline, float width)
    {
        // The stroke goes first and straddles the path, so an opaque fill hides its inner half:
        // width 4 shows as about 2 pixels outside the shape.
        using (var o = Stroke(outline, width)) canvas.DrawPath(path, o);
        canvas.DrawPath(path, fill);
    }
}
