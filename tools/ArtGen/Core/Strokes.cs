/*
 * Builds the line work of a snowflake and of a two-arrow swirl. The swirl comes in two parts that
 * must be made with the same s: SwirlArcs gives open arcs to stroke, SwirlHeads closed triangles
 * for their ends.
 */
using SkiaSharp;

namespace Broomflake.ArtGen.Core;

/// <summary>Open line drawings (drawn with a round-capped stroke), centred on the origin.</summary>
public static class Strokes
{
    public static SKPath Snowflake(float s)
    {
        var path = new SKPathBuilder();
        for (var i = 0; i < 6; i++)
        {
            var a = (i * 60 - 90) * MathF.PI / 180f;
            var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            // The arm's direction turned by 90 degrees; adding or subtracting it tilts a branch 45
            // degrees to either side.
            var side = new SKPoint(-dir.Y, dir.X);
            path.MoveTo(0, 0);
            path.LineTo(dir.X * s, dir.Y * s);
            foreach (var t in new[] { 0.5f, 0.75f })
            {
                var b = new SKPoint(dir.X * s * t, dir.Y * s * t);
                var len = s * (t == 0.5f ? 0.3f : 0.2f);
                path.MoveTo(b);
                // For s = 100 on the top arm, the branch from (0, -50) has len 30 and ends at
                // (22.5, -72.5).
                path.LineTo(b.X + (dir.X + side.X) * len * 0.75f, b.Y + (dir.Y + side.Y) * len * 0.75f);
                path.MoveTo(b);
                path.LineTo(b.X + (dir.X - side.X) * len * 0.75f, b.Y + (dir.Y - side.Y) * len * 0.75f);
            }
        }
        return path.Detach();
    }

    /// <summary>Two curved arrows chasing each other round the centre.</summary>
    public static SKPath SwirlArcs(float s)
    {
        var path = new SKPathBuilder();
        var rect = new SKRect(-s, -s, s, s);
        path.AddArc(rect, 200, 120);
        path.AddArc(rect, 20, 120);
        return path.Detach();
    }

    public static SKPath SwirlHeads(float s)
    {
        var path = new SKPathBuilder();
        // These angles are where the arcs end, 200 + 120 and 20 + 120, so changing an arc means
        // changing its head.
        foreach (var endDeg in new[] { 320f, 140f })
        {
            var a = endDeg * MathF.PI / 180f;
            var tip = new SKPoint(s * MathF.Cos(a), s * MathF.Sin(a));
            var tangent = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
            var normal = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            var h = s * 0.42f;
            // The point lies ahead of the arc's end along the direction of sweep, and the base
            // crosses the arc; for s = 100 it reaches 37.8 ahead on a base 58.8 wide.
            path.MoveTo(tip.X + tangent.X * h * 0.9f, tip.Y + tangent.Y * h * 0.9f);
            path.LineTo(tip.X - normal.X * h * 0.7f, tip.Y - normal.Y * h * 0.7f);
            path.LineTo(tip.X + normal.X * h * 0.7f, tip.Y + normal.Y * h * 0.7f);
            path.Close();
        }
        return path.Detach();
    }
}
