namespace Broomflake.Engine;

/// <summary>
/// Buckets of shapes by grid cell, kept from step to step: a shape joins the cells it covers when it
/// comes, leaves and joins cells as it moves, and leaves them when it goes, so a steady field costs
/// little and allocates nothing. An entry is a shape's order above its slot, and every bucket holds its
/// entries in rising order; a bucket that empties goes back to a pool.
/// </summary>
internal sealed class SpatialHash
{
    private readonly Dictionary<long, List<long>> _cells = new();
    private readonly Stack<List<long>> _pool = new();
    private CellRange[] _ranges = new CellRange[256];

    public SpatialHash(float cellSize) => CellSize = cellSize;

    public float CellSize { get; }

    public static long Entry(int order, int slot) => ((long)order << 32) | (uint)slot;

    public static int SlotOf(long entry) => (int)(uint)entry;

    public void Insert(int slot, long entry, in ShapeData s)
    {
        if (slot >= _ranges.Length)
            Array.Resize(ref _ranges, Math.Max(slot + 1, _ranges.Length * 2));
        CellRange r = RangeOf(s);
        _ranges[slot] = r;
        for (int x = r.X0; x <= r.X1; x++)
        {
            for (int y = r.Y0; y <= r.Y1; y++)
                Join(Key(x, y), entry);
        }
    }

    /// <summary>Follows a shape already in the hash to where it is now.</summary>
    public void Move(int slot, long entry, in ShapeData s)
    {
        CellRange old = _ranges[slot], now = RangeOf(s);
        if (old == now)
            return;
        _ranges[slot] = now;
        for (int x = old.X0; x <= old.X1; x++)
        {
            for (int y = old.Y0; y <= old.Y1; y++)
            {
                if (!now.Holds(x, y))
                    Leave(Key(x, y), entry);
            }
        }
        for (int x = now.X0; x <= now.X1; x++)
        {
            for (int y = now.Y0; y <= now.Y1; y++)
            {
                if (!old.Holds(x, y))
                    Join(Key(x, y), entry);
            }
        }
    }

    public void Remove(int slot, long entry)
    {
        CellRange r = _ranges[slot];
        for (int x = r.X0; x <= r.X1; x++)
        {
            for (int y = r.Y0; y <= r.Y1; y++)
                Leave(Key(x, y), entry);
        }
    }

    public void Cells(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = (int)MathF.Floor(minX / CellSize);
        y0 = (int)MathF.Floor(minY / CellSize);
        x1 = (int)MathF.Floor(maxX / CellSize);
        y1 = (int)MathF.Floor(maxY / CellSize);
    }

    public List<long>? Bucket(int x, int y) => _cells.TryGetValue(Key(x, y), out List<long>? b) ? b : null;

    private CellRange RangeOf(in ShapeData s)
    {
        Cells(s.MinX, s.MinY, s.MaxX, s.MaxY, out int x0, out int y0, out int x1, out int y1);
        return new CellRange(x0, y0, x1, y1);
    }

    private void Join(long key, long entry)
    {
        if (!_cells.TryGetValue(key, out List<long>? items))
        {
            items = _pool.Count > 0 ? _pool.Pop() : new List<long>(8);
            _cells[key] = items;
        }
        // Newcomers are mostly the latest, so look at the end first.
        if (items.Count == 0 || items[^1] < entry)
        {
            items.Add(entry);
            return;
        }
        int at = items.BinarySearch(entry);
        if (at < 0)
            items.Insert(~at, entry);
    }

    private void Leave(long key, long entry)
    {
        List<long> items = _cells[key];
        int at = items.BinarySearch(entry);
        if (at >= 0)
            items.RemoveAt(at);
        if (items.Count == 0)
        {
            _cells.Remove(key);
            _pool.Push(items);
        }
    }

    private static long Key(int x, int y) => ((long)x << 32) ^ (uint)y;

    private readonly record struct CellRange(int X0, int Y0, int X1, int Y1)
    {
        public bool Holds(int x, int y) => x >= X0 && x <= X1 && y >= Y0 && y <= Y1;
    }
}
