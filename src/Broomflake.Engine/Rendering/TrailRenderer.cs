namespace Broomflake.Engine;

/// <summary>
/// A trail behind a moving object: while emitting, the object's world position is recorded whenever it
/// has moved minVertexDistance, and points older than time seconds fall away. Widths and colours run
/// from start (at the object) to end (the oldest point). The points sit in a fixed ring buffer.
/// </summary>
public sealed class TrailRenderer : EffectComponent
{
    private struct Point
    {
        public Vector3 position;
        public float bornAt;
    }

    private Point[] _ring = [];
    private int _head;
    private int _count;
    private float _now;
    private int _capacity = 64;

    public bool emitting { get; set; } = true;

    /// <summary>Seconds a point lasts.</summary>
    public float time { get; set; } = 5f;
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public float minVertexDistance { get; set; } = 0.1f;
    public int sortingOrder { get; set; }

    /// <summary>How many points the buffer holds; the oldest give way when it is full.</summary>
    public int capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(2, value);
            Clear();
        }
    }

    public int positionCount => _count;

    /// <summary>A point by index, 0 the newest (at the object) to positionCount - 1 the oldest.</summary>
    public Vector3 GetPosition(int index) => At(index).position;

    /// <summary>How far along its life a point is, 0 new to 1 about to fall away.</summary>
    public float GetAge01(int index) => time <= 0 ? 1 : Mathf.Clamp01((_now - At(index).bornAt) / time);

    public float WidthAt(float age01) => Mathf.Lerp(startWidth, endWidth, age01);
    public Color ColorAt(float age01) => Color.Lerp(startColor, endColor, age01);

    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    private Point At(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index));
        return _ring[(_head - index + _ring.Length) % _ring.Length];
    }

    internal override void Advance(float deltaTime)
    {
        _now += deltaTime;
        while (_count > 0 && _now - At(_count - 1).bornAt > time)
            _count--;
        if (!emitting)
            return;
        Vector3 here = transform.position;
        if (_count > 0 && Vector3.Distance(here, At(0).position) < minVertexDistance)
            return;
        if (_ring.Length != _capacity)
        {
            _ring = new Point[_capacity];
            _count = 0;
        }
        _head = (_head + 1) % _ring.Length;
        _ring[_head] = new Point { position = here, bornAt = _now };
        _count = Math.Min(_count + 1, _ring.Length);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        gameObject.World.Register(this);
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        gameObject.World.Unregister(this);
    }
}
