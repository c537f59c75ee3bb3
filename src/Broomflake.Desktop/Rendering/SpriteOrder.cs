using Broomflake.Engine;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// The order sprites are drawn in: lower sorting order first; within one order the farther
/// (larger z) first, as the camera looks along +z; then in the order the renderers were made.
/// </summary>
public sealed class SpriteOrder
{
    private Entry[] _entries = new Entry[256];

    public int Count { get; private set; }

    public SpriteRenderer this[int index] => _entries[index].Renderer;

    /// <summary>Collects the renderers that draw something this frame and sorts them.</summary>
    public void Collect(IReadOnlyList<SpriteRenderer> renderers)
    {
        Count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            SpriteRenderer r = renderers[i];
            if (r.sprite is null || !r.isActiveAndEnabled || r.color.a <= 0)
                continue;
            if (Count == _entries.Length)
                Array.Resize(ref _entries, _entries.Length * 2);
            _entries[Count++] = new Entry(r.sortingOrder, r.transform.position.z, i, r);
        }
        Array.Sort(_entries, 0, Count, EntryComparer.Instance);
    }

    private readonly record struct Entry(int Order, float Z, int Made, SpriteRenderer Renderer);

    private sealed class EntryComparer : IComparer<Entry>
    {
        public static readonly EntryComparer Instance = new();

        public int Compare(Entry a, Entry b)
        {
            if (a.Order != b.Order)
                return a.Order.CompareTo(b.Order);
            if (a.Z != b.Z)
                return b.Z.CompareTo(a.Z);
            return a.Made.CompareTo(b.Made);
        }
    }
}
