namespace Broomflake.Engine;

/// <summary>Buckets of shape indices by grid cell, reused from step to step so steady use allocates nothing.</summary>
internal sealed class SpatialHash
{
    // Old buckets are dropped when this many exist, so a field that travels far stays bounded.
    private const int MaxBuckets = 8192;

    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly List<long> _used = new();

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
        foreach (long key in _used)
            _cells[key].Clear();
        _used.Clear();
    }

    public void Insert(int index, in ShapeData s)
    {
        Cells(s.MinX, s.MinY, s.MaxX, s.MaxY, out int x0, out int y0, out int x1, out int y1);
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                long key = Key(x, y);
                if (!_cells.TryGetValue(key, out List<int>? bucket))
                {
                    bucket = new List<int>(8);
                    _cells[key] = bucket;
                }
                if (bucket.Count == 0)
                    _used.Add(key);
                bucket.Add(index);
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

    public List<int>? Bucket(int x, int y) => _cells.TryGetValue(Key(x, y), out List<int>? b) && b.Count > 0 ? b : null;

    private static long Key(int x, int y) => ((long)x << 32) ^ (uint)y;
}
