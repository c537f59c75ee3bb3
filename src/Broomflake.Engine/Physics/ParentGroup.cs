namespace Broomflake.Engine;

/// <summary>
/// The body-less circles under one parent, kept in a hash of their offsets from the parent's place:
/// a parent that only moves moves them all by moving its origin, none of them one by one. Their world
/// centres are the origin plus the offset, added as the transforms add them, so they are the same.
/// </summary>
internal sealed class ParentGroup
{
    private float _minX = float.MaxValue, _minY = float.MaxValue, _maxX = float.MinValue, _maxY = float.MinValue;

    public ParentGroup(Transform parent) => Parent = parent;

    public Transform Parent { get; }
    public SpatialHash Hash { get; } = new(1f);
    public Vector2 Origin { get; set; }
    public int Members { get; private set; }

    public void Join(int slot, long entry, in ShapeData local)
    {
        Hash.Insert(slot, entry, local);
        Members++;
        Grow(local);
    }

    public void Move(int slot, long entry, in ShapeData local)
    {
        Hash.Move(slot, entry, local);
        Grow(local);
    }

    public void Leave(int slot, long entry)
    {
        Hash.Remove(slot, entry);
        if (--Members == 0)
        {
            _minX = _minY = float.MaxValue;
            _maxX = _maxY = float.MinValue;
        }
    }

    /// <summary>The hash cells, in offset units, that world bounds may reach, with room for rounding; false when no member can be there.</summary>
    public bool Reaches(in ShapeData world, out int x0, out int y0, out int x1, out int y1)
    {
        float slack = 1e-3f + 1e-5f * (Math.Abs(Origin.x) + Math.Abs(Origin.y) + Math.Abs(world.MinX) + Math.Abs(world.MinY) + Math.Abs(world.MaxX) + Math.Abs(world.MaxY));
        float minX = world.MinX - Origin.x - slack, minY = world.MinY - Origin.y - slack;
        float maxX = world.MaxX - Origin.x + slack, maxY = world.MaxY - Origin.y + slack;
        Hash.Cells(minX, minY, maxX, maxY, out x0, out y0, out x1, out y1);
        return maxX >= _minX && minX <= _maxX && maxY >= _minY && minY <= _maxY;
    }

    // The bounds only grow while the group has members: a cheap first look, never too small.
    private void Grow(in ShapeData s)
    {
        _minX = Math.Min(_minX, s.MinX);
        _minY = Math.Min(_minY, s.MinY);
        _maxX = Math.Max(_maxX, s.MaxX);
        _maxY = Math.Max(_maxY, s.MaxY);
    }
}
