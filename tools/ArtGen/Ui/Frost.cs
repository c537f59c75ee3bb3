/*
 * Draws the layered ice look straight onto a caller's canvas. Slab and Disc stack a shadow, dark
 * outline, light rim, gradient face and gloss, in that order, each later layer leaving part of the
 * one below visible. Glyph then prints a symbol on top, and Inset supplies the shrinking
 * rectangles. The methods keep no state, and those that clip or move the canvas restore it before
 * returning.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>The frosted-glass look shared by buttons, badges and panels.</summary>
public static class Frost
{
    /// <summary>A rounded slab: dark outline, light rim, gradient face, glossy upper band.</summary>
    public static void Slab(SKCanvas c, SKRect rect, float radius, SKColor light, SKColor deep)
    {
        using (var shadow = Paints.Fill(Palette.Ink.WithAlpha(120)))
            c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 5, rect.Right, rect.Bottom), radius, radius, shadow);
        // Shadow and body are the same size, 5 pixels apart, and together fill rect exactly, so
        // nothing spills outside it. A slab from 2 to 94 has its body at 2 to 89 and its shadow at
        // 7 to 94.
        var body = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - 5);
        using (var ink = Paints.Fill(Palette.Ink)) c.DrawRoundRect(body, radius, radius, ink);
        var rim = Inset(body, 4);
        using (var rimPaint = Paints.Fill(Paints.Vertical(rim.Top, rim.Bottom, Palette.Lighten(light, 0.6f), Palette.Darken(deep, 0.2f))))
            c.DrawRoundRect(rim, radius - 4, radius - 4, rimPaint);
        var face = Inset(rim, 4);
        using (var facePaint = Paints.Fill(Paints.Vertical(face.Top, face.Bottom, light, deep)))
            c.DrawRoundRect(face, radius - 8, radius - 8, facePaint);
        var gloss = new SKRect(face.Left + 8, face.Top + 4, face.Right - 8, face.MidY - 2);
        using var glossPaint = Paints.Fill(Paints.Vertical(gloss.Top, gloss.Bottom, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(15)));
        // Limits the radius to half the band's height for round ends. With that slab and a radius
        // of 40, the gloss is 29.5 high, so 14.75 is used instead of 28.
        var gr = Math.Min(radius - 12, gloss.Height / 2);
        c.DrawRoundRect(gloss, gr, gr, glossPaint);
    }

    /// <summary>
    /// The shadow reaches cy + r + 4, so callers must leave 4 more pixels below the disc than above
    /// it.
    /// </summary>
    public static void Disc(SKCanvas c, float cx, float cy, float r, SKColor light, SKColor deep)
    {
        using (var shadow = Paints.Fill(Palette.Ink.WithAlpha(120))) c.DrawCircle(cx, cy + 4, r, shadow);
        using (var ink = Paints.Fill(Palette.Ink)) c.DrawCircle(cx, cy, r, ink);
        using (var rim = Paints.Fill(Paints.Vertical(cy - r, cy + r, Palette.Lighten(light, 0.6f), Palette.Darken(deep, 0.2f))))
            c.DrawCircle(cx, cy, r - 4, rim);
        // The gradient centre lies 0.5r up and to the left, so the face's far edge is 1.5r - 9
        // away, just within the gradient's radius.
        using (var face = Paints.Fill(Paints.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.5f, [Palette.Lighten(light, 0.2f), light, deep], [0, 0.35f, 1])))
            c.DrawCircle(cx, cy, r - 9, face);
        c.Save();
        using var clip = Shapes.Circle(cx, cy, r - 9);
        // The gloss oval rises to 0.95r, beyond the face on a small disc, so it is clipped.
        // Without the Restore, a glyph drawn afterwards would be clipped too.
        c.ClipPath(clip);
        using var gloss = Paints.Fill(Paints.Vertical(cy - r, cy, SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(10)));
        c.DrawOval(new SKRect(cx - r * 0.75f, cy - r * 0.95f, cx + r * 0.75f, cy - r * 0.05f), gloss);
        c.Restore();
    }

    /// <summary>A white glyph with a soft drop shadow, as printed on every badge.</summary>
    public static void Glyph(SKCanvas c, SKPath path, bool stroked, float width, SKColor shadowColour)
    {
        // Two passes: the shadow 3 pixels lower, then the snow-white symbol. Width matters only
        // when stroked, and the path stays the caller's to dispose.
        foreach (var (colour, dy) in new[] { (shadowColour.WithAlpha(180), 3f), (Palette.Snow, 0f) })
        {
            c.Save();
            c.Translate(0, dy);
            using var paint = stroked ? Paints.Stroke(colour, width) : Paints.Fill(colour);
            c.DrawPath(path, paint);
            c.Restore();
        }
    }

    /// <summary>
    /// Does not clamp: an inset of more than half a side turns the rectangle inside out.
    /// </summary>
    public static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}
