/*
 * Pairs one collision shape with its bounding box, by which SpatialHash picks grid cells and
 * ShapeTests rejects distant pairs; IsCircle tells which other fields count, since a circle leaves
 * Points null.
 */
namespace Broomflake.Engine;

/// <summary>A collider's shape in world units for one step: a circle, or a convex polygon of its own points.</summary>
internal struct ShapeData
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public Vector2[]? Points;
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

    /// <summary>
    /// Keeps the given array itself, so later writes to it leave the bounds and Center out of date.
    /// </summary>
    public static ShapeData Polygon(Vector2[] points, int count)
    {
        // Inverted bounds let the first point set all four; with count zero they stay inverted,
        // and Overlaps rejects the shape.
        var s = new ShapeData { Points = points, PointCount = count, MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue };
        Vector2 sum = Vector2.zero;
        for (int i = 0; i < count; i++)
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
