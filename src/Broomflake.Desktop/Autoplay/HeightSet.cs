namespace Broomflake.Desktop.Autoplay;

/// <summary>A set of height cells (at most 192) as bits, so whole rows of cells combine at once.</summary>
internal struct HeightSet
{
    public const int Capacity = 192;

    private ulong _a, _b, _c;

    public static HeightSet All(int cells)
    {
        var s = new HeightSet();
        s.AddRange(0, cells - 1);
        return s;
    }

    public readonly bool Contains(int cell) => cell switch
    {
        < 0 => false,
        < 64 => ((_a >> cell) & 1) != 0,
        < 128 => ((_b >> (cell - 64)) & 1) != 0,
        < Capacity => ((_c >> (cell - 128)) & 1) != 0,
        _ => false,
    };

    public void AddRange(int low, int high) => Mark(low, high, true);

    public void RemoveRange(int low, int high) => Mark(low, high, false);

    public readonly HeightSet Intersect(HeightSet other) => new() { _a = _a & other._a, _b = _b & other._b, _c = _c & other._c };

    /// <summary>Every cell within <paramref name="reach"/> cells of a cell of the set.</summary>
    public readonly HeightSet Grow(int reach)
    {
        HeightSet grown = this;
        for (int d = 1; d <= reach; d++)
        {
            HeightSet up = ShiftUp(d), down = ShiftDown(d);
            grown._a |= up._a | down._a;
            grown._b |= up._b | down._b;
            grown._c |= up._c | down._c;
        }
        return grown;
    }

    /// <summary>The cell of the set closest to <paramref name="cell"/>, or -1.</summary>
    public readonly int Nearest(int cell, int cells)
    {
        for (int d = 0; d < cells; d++)
        {
            if (Contains(cell - d))
                return cell - d;
            if (Contains(cell + d))
                return cell + d;
        }
        return -1;
    }

    // Cell i moves to i + d.
    private readonly HeightSet ShiftUp(int d) => new()
    {
        _a = _a << d,
        _b = (_b << d) | (_a >> (64 - d)),
        _c = (_c << d) | (_b >> (64 - d)),
    };

    // Cell i moves to i - d.
    private readonly HeightSet ShiftDown(int d) => new()
    {
        _a = (_a >> d) | (_b << (64 - d)),
        _b = (_b >> d) | (_c << (64 - d)),
        _c = _c >> d,
    };

    private void Mark(int low, int high, bool on)
    {
        low = Math.Max(low, 0);
        high = Math.Min(high, Capacity - 1);
        for (int word = low / 64; word <= high / 64 && low <= high; word++)
        {
            int from = Math.Max(low, word * 64) - word * 64, to = Math.Min(high, word * 64 + 63) - word * 64;
            ulong bits = (to == 63 ? ulong.MaxValue : (1UL << (to + 1)) - 1) & ~((1UL << from) - 1);
            ref ulong w = ref word == 0 ? ref _a : ref word == 1 ? ref _b : ref _c;
            w = on ? w | bits : w & ~bits;
        }
    }
}
