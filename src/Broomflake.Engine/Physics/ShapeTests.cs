/*
 * Decides whether two shapes overlap, first by their bounding boxes and then by the test that fits
 * the pair. Two circles compare squared distances, and a circle meets a polygon by its centre or
 * its nearest edge. Two polygons overlap when no edge of either gives an axis that parts them.
 */
namespace Broomflake.Engine;

/// <summary>Overlap tests between circles and convex polygons (separating axes).</summary>
internal static class ShapeTests
{
    public static bool Overlaps(in ShapeData a, in ShapeData b)
    {
        if (a.MaxX < b.MinX || b.MaxX < a.MinX || a.MaxY < b.MinY || b.MaxY < a.MinY)
            return false;
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return (a.Center - b.Center).sqrMagnitude < r * r;
        }
        if (a.IsCircle)
            return CirclePolygon(a, b);
        if (b.IsCircle)
            return CirclePolygon(b, a);
        return !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);
    }

    private static bool CirclePolygon(in ShapeData circle, in ShapeData poly)
    {
        if (poly.PointCount < 2)
            return false;
        // A circle deep inside the polygon may reach no edge, so the distance test alone would
        // miss it.
        if (Contains(poly, circle.Center))
            return true;
        float best = float.MaxValue;
        for (int i = 0; i < poly.PointCount; i++)
        {
            Vector2 p = poly.Points![i];
            Vector2 q = poly.Points[(i + 1) % poly.PointCount];
            best = Math.Min(best, SqrDistanceToSegment(circle.Center, p, q));
        }
        return best < circle.Radius * circle.Radius;
    }

    private static bool Contains(in ShapeData poly, Vector2 c)
    {
        bool inside = false;
        for (int i = 0, j = poly.PointCount - 1; i < poly.PointCount; j = i++)
        {
            Vector2 pi = poly.Points![i], pj = poly.Points[j];
            // Passes the first check only if the edge's ends differ in height, so the division
            // never meets zero. For a square from 0 to 2 and c (1, 1), only the side at x = 2
            // flips inside.
            if ((pi.y > c.y) != (pj.y > c.y) && c.x < (pj.x - pi.x) * (c.y - pi.y) / (pj.y - pi.y) + pi.x)
                inside = !inside;
        }
        return inside;
    }

    private static float SqrDistanceToSegment(Vector2 c, Vector2 p, Vector2 q)
    {
        Vector2 d = q - p;
        float len = d.sqrMagnitude;
        // With p (0, 0), q (4, 0) and c (6, 1), 24 / 16 clamps to 1, so q is nearest and the
        // result is 5.
        float t = len < 1e-12f ? 0 : Mathf.Clamp01(Vector2.Dot(c - p, d) / len);
        return (p + d * t - c).sqrMagnitude;
    }

    private static bool HasSeparatingEdge(in ShapeData a, in ShapeData b)
    {
        for (int i = 0; i < a.PointCount; i++)
        {
            Vector2 p = a.Points![i];
            Vector2 q = a.Points[(i + 1) % a.PointCount];
            // Needs no unit length, as both shapes are projected on the same axis.
            var axis = new Vector2(-(q.y - p.y), q.x - p.x);
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            // Equal ends count as parted, so polygons that only touch do not overlap.
            if (maxA <= minB || maxB <= minA)
                return true;
        }
        return false;
    }

    private static void Project(in ShapeData s, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        for (int i = 0; i < s.PointCount; i++)
        {
            float d = Vector2.Dot(s.Points![i], axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
    }
}
