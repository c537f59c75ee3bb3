namespace Broomflake.Engine;

/// <summary>
/// Buckets of shape indices by grid cell, kept from step to step: a shape that moves leaves the cells it
/// left and joins those it entered, so a steady field costs little and allocates nothing. Every bucket
/// holds its indices in rising order, as a build in index order would.
/// </summary>
internal sealed class SpatialHash
{
    // Old buckets are dropped when this many exist, so a field that travels far stays bounded.
    private const int MaxBuckets = 8192;

    private readonly Dictionary<long, Cell> _cells = new();
    private readonly List<Cell> _used = new();
    private CellRange[] _ranges = new CellRange[256];

    public SpatialHash(float cellSize) => CellSize = cellSize;

    public float CellSize { get; }

    public void Clear()
    {
        if (_cells.Count > MaxBuckets)
        {
            _cells.Clear();
            _used.Clear();
            return;
        }
        foreach (Cell bucket in _used)
        {
            bucket.Items.Clear();
            bucket.Listed = false;
        }
        _used.Clear();
    }

    /// <summary>Adds a shape whose index is above every index already in the hash.</summary>
    public void Insert(int index, in ShapeData s)
    {
        if (index >= _ranges.Length)
            Array.Resize(ref _ranges, Math.Max(index + 1, _ranges.Length * 2));
        CellRange r = RangeOf(s);
        _ranges[index] = r;
        for (int x = r.X0; x <= r.X1; x++)
        {
            for (int y = r.Y0; y <= r.Y1; y++)
                Use(Key(x, y)).Items.Add(index);
        }
    }

    /// <summary>Follows a shape already in the hash to where it is now.</summary>
    public void Move(int index, in ShapeData s)
    {
        CellRange old = _ranges[index], now = RangeOf(s);
        if (old == now)
            return;
        _ranges[index] = now;
        for (int x = old.X0; x <= old.X1; x++)
        {
            for (int y = old.Y0; y <= old.Y1; y++)
            {
                if (!now.Holds(x, y))
                    _cells[Key(x, y)].Items.Remove(index);
            }
        }
        for (int x = now.X0; x <= now.X1; x++)
        {
            for (int y = now.Y0; y <= now.Y1; y++)
            {
                if (old.Holds(x, y))
                    continue;
                List<int> items = Use(Key(x, y)).Items;
                int at = items.BinarySearch(index);
                items.Insert(~at, index);
            }
        }
    }

    public void Cells(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = (int)MathF.Floor(minX / CellSize);
        y0 = (int)MathF.Floor(minY / CellSize);
        x1 = (int)MathF.Floor(maxX / CellSize);
        y1 = (int)MathF.Floor(maxY / CellSize);
    }

    public List<int>? Bucket(int x, int y) => _cells.TryGetValue(Key(x, y), out Cell? b) && b.Items.Count > 0 ? b.Items : null;

    private CellRange RangeOf(in ShapeData s)
    {
        Cells(s.MinX, s.MinY, s.MaxX, s.MaxY, out int x0, out int y0, out int x1, out int y1);
        return new CellRange(x0, y0, x1, y1);
    }

    private Cell Use(long key)
    {
        if (!_cells.TryGetValue(key, out Cell? bucket))
        {
            bucket = new Cell();
            _cells[key] = bucket;
        }
        if (!bucket.Listed)
        {
            bucket.Listed = true;
            _used.Add(bucket);
        }
        return bucket;
    }

    private static long Key(int x, int y) => ((long)x << 32) ^ (uint)y;

    private sealed class Cell
    {
        public List<int> Items { get; } = new(8);
        public bool Listed { get; set; }
    }

    private readonly record struct CellRange(int X0, int Y0, int X1, int Y1)
    {
        public bool Holds(int x, int y) => x >= X0 && x <= X1 && y >= Y0 && y <= Y1;
    }
}
