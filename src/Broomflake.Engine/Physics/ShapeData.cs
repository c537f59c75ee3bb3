/*
 * Gives circles and convex polygons one form with world bounds, which SpatialHash uses to choose
 * cells and ShapeTests to reject distant pairs. A circle is complete in itself. A polygon holds
 * only a start and a count, so it must be read with the list it was built from, before that list
 * is cleared.
 */
namespace Broomflake.Engine;

/// <summary>A collider's shape in world units for one step: a circle, or a convex polygon in a shared point list.</summary>
internal struct ShapeData
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public int PointStart;
    public int PointCount;
    public float MinX, MinY, MaxX, MaxY;

    public static ShapeData Circle(Vector2 center, float radius) => new()
    {
        IsCircle = true,
        Center = center,
        Radius = radius,
        MinX = center.x - radius,
        MinY = center.y - radius,
        MaxX = center.x + radius,
        MaxY = center.y + radius,
    };

    public static ShapeData Polygon(List<Vector2> points, int start, int count)
    {
        // The bounds start inverted so the first point replaces all four; with no points they stay
        // so, and Overlaps rejects the shape.
        var s = new ShapeData { PointStart = start, PointCount = count, MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue };
        Vector2 sum = Vector2.zero;
        for (int i = start; i < start + count; i++)
        {
            Vector2 p = points[i];
            sum += p;
            s.MinX = Math.Min(s.MinX, p.x);
            s.MinY = Math.Min(s.MinY, p.y);
            s.MaxX = Math.Max(s.MaxX, p.x);
            s.MaxY = Math.Max(s.MaxY, p.y);
        }
        s.Center = count > 0 ? sum / count : Vector2.zero;
        return s;
    }
}
