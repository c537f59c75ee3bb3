/*
 * Builds closed vector paths, scaled by a size argument, for callers to fill, outline or
 * reposition. Each method collects segments in a builder and detaches a path that the caller must
 * dispose. Y grows downward, so negative y is the top of a shape. Shapes are built around the
 * origin and placed afterwards with Moved or Transformed, which consume their input.
 */
using SkiaSharp;

namespace Broomflake.ArtGen.Core;

/// <summary>Closed outlines shared by balls, buttons and icons; each is centred on the origin and about 2*s across.</summary>
public static class Shapes
{
    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var b = new SKPathBuilder();
        draw(b);
        return b.Detach();
    }

    public static SKPath Circle(float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(x, y, r);
        return b.Detach();
    }

    /// <summary>Returns the path moved by (dx, dy), disposing the original.</summary>
    public static SKPath Moved(this SKPath path, float dx, float dy) => Transformed(path, SKMatrix.CreateTranslation(dx, dy));

    /// <summary>
    /// Disposes its input, so calls can be chained without leaking the paths in between; don't use
    /// the passed path again.
    /// </summary>
    public static SKPath Transformed(this SKPath path, SKMatrix matrix)
    {
        using var b = new SKPathBuilder();
        b.AddPath(path, matrix);
        path.Dispose();
        return b.Detach();
    }

    /// <summary>
    /// Alternates outer and inner corners at equal angles, starting at the top for -90 degrees.
    /// With outer 100 and the defaults the step is 36 degrees: corner 0 is (0, -100), corner 1 has
    /// radius 48 at -54 degrees, about (28.2, -38.8).
    /// </summary>
    public static SKPath Star(float outer, float innerRatio = 0.48f, int points = 5, float rotationDeg = -90)
    {
        var path = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : outer * innerRatio;
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var p = new SKPoint(r * MathF.Cos(a), r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// Runs from the bottom tip up the left side to the notch at -0.5s, then down the right. The
    /// right curves repeat the left control points mirrored and in reverse order, so change both
    /// sides together.
    /// </summary>
    public static SKPath Heart(float s)
    {
        var path = new SKPathBuilder();
        path.MoveTo(0, s * 0.95f);
        path.CubicTo(-s * 0.35f, s * 0.62f, -s * 1.05f, s * 0.2f, -s * 1.0f, -s * 0.3f);
        path.CubicTo(-s * 0.95f, -s * 0.9f, -s * 0.2f, -s * 1.05f, 0, -s * 0.5f);
        path.CubicTo(s * 0.2f, -s * 1.05f, s * 0.95f, -s * 0.9f, s * 1.0f, -s * 0.3f);
        path.CubicTo(s * 1.05f, s * 0.2f, s * 0.35f, s * 0.62f, 0, s * 0.95f);
        path.Close();
        return path.Detach();
    }

    /// <summary>Four heart-shaped leaves pointing inward, with a small stem.</summary>
    public static SKPath Clover(float s)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < 4; i++)
        {
            using var leaf = Heart(s * 0.46f);
            var m = SKMatrix.CreateTranslation(0, -s * 0.56f);
            // PostConcat applies the rotation after the shift, so each leaf swings round the
            // origin to 45, 135, 225 or 315 degrees. The heart's tip then lies about 0.12s from
            // the centre (0.56s - 0.95 * 0.46s).
            m = m.PostConcat(SKMatrix.CreateRotationDegrees(45 + i * 90));
            path.AddPath(leaf, m);
        }
        path.AddRoundRect(new SKRect(-s * 0.08f, s * 0.2f, s * 0.08f, s * 1.1f), s * 0.08f, s * 0.08f);
        using var all = path.Detach();
        // Simplify merges the overlapping leaves and stem into one outline. If it yields null, the
        // copy is needed because all is disposed on return.
        return all.Simplify() ?? new SKPath(all);
    }

    /// <summary>
    /// The bite's centre is about 0.56s away toward the upper right and its edge passes beyond the
    /// disc, so the disc is left open there and is thickest, about 0.74s, at the lower left.
    /// </summary>
    public static SKPath Crescent(float s)
    {
        using var full = Circle(0, 0, s);
        using var bite = Circle(s * 0.48f, -s * 0.28f, s * 0.82f);
        return full.Op(bite, SKPathOp.Difference)!;
    }

    public static SKPath Skull(float s)
    {
        using var head = new SKPathBuilder();
        head.AddCircle(0, -s * 0.15f, s * 0.8f);
        head.AddRoundRect(new SKRect(-s * 0.48f, s * 0.25f, s * 0.48f, s * 0.95f), s * 0.18f, s * 0.18f);
        using var holes = new SKPathBuilder();
        holes.AddOval(new SKRect(-s * 0.5f, -s * 0.3f, -s * 0.12f, s * 0.12f));
        holes.AddOval(new SKRect(s * 0.12f, -s * 0.3f, s * 0.5f, s * 0.12f));
        holes.MoveTo(0, s * 0.18f);
        holes.LineTo(-s * 0.1f, s * 0.38f);
        holes.LineTo(s * 0.1f, s * 0.38f);
        holes.Close();
        // Cuts three gaps between the teeth; for s = 100 they span x -26 to -18, -4 to 4 and 18 to
        // 26. They end at 0.98s, past the jaw's edge at 0.95s, so they open at the bottom.
        for (var i = -1; i <= 1; i++)
            holes.AddRect(new SKRect(i * s * 0.22f - s * 0.04f, s * 0.62f, i * s * 0.22f + s * 0.04f, s * 0.98f));
        using var headPath = head.Detach();
        using var holesPath = holes.Detach();
        // Joins skull and jaw into one region before the eyes, nose and gaps are subtracted.
        using var solid = headPath.Simplify()!;
        return solid.Op(holesPath, SKPathOp.Difference)!;
    }

    public static SKPath Lightning(float s)
    {
        var path = new SKPathBuilder();
        path.MoveTo(s * 0.25f, -s);
        path.LineTo(-s * 0.55f, s * 0.12f);
        path.LineTo(-s * 0.02f, s * 0.12f);
        path.LineTo(-s * 0.3f, s);
        path.LineTo(s * 0.58f, -s * 0.2f);
        path.LineTo(s * 0.05f, -s * 0.2f);
        path.LineTo(s * 0.4f, -s);
        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// The left side is deliberately not a mirror of the right: it rises to a second, lower tongue
    /// at (-0.35s, -0.62s) before reaching the main tip.
    /// </summary>
    public static SKPath Flame(float s)
    {
        var path = new SKPathBuilder();
        path.MoveTo(0, -s);
        path.CubicTo(s * 0.25f, -s * 0.55f, s * 0.85f, -s * 0.25f, s * 0.78f, s * 0.3f);
        path.CubicTo(s * 0.72f, s * 0.78f, s * 0.35f, s, 0, s);
        path.CubicTo(-s * 0.35f, s, -s * 0.78f, s * 0.75f, -s * 0.76f, s * 0.28f);
        path.CubicTo(-s * 0.74f, -s * 0.1f, -s * 0.45f, -s * 0.3f, -s * 0.35f, -s * 0.62f);
        path.CubicTo(-s * 0.15f, -s * 0.35f, -s * 0.08f, -s * 0.65f, 0, -s);
        path.Close();
        return path.Detach();
    }

    /// <summary>A four-pointed twinkle, the sparkle used all over the night sky.</summary>
    public static SKPath Twinkle(float s) => Star(s, 0.28f, 4, -90);

    /// <summary>
    /// Starts at the top centre, goes round through the right corner and the bottom point, and
    /// returns with mirrored curves on the left.
    /// </summary>
    public static SKPath Shield(float s)
    {
        var path = new SKPathBuilder();
        path.MoveTo(0, -s);
        path.CubicTo(s * 0.45f, -s * 0.75f, s * 0.75f, -s * 0.8f, s * 0.9f, -s * 0.82f);
        path.CubicTo(s * 0.95f, s * 0.1f, s * 0.6f, s * 0.7f, 0, s);
        path.CubicTo(-s * 0.6f, s * 0.7f, -s * 0.95f, s * 0.1f, -s * 0.9f, -s * 0.82f);
        path.CubicTo(-s * 0.75f, -s * 0.8f, -s * 0.45f, -s * 0.75f, 0, -s);
        path.Close();
        return path.Detach();
    }
}
