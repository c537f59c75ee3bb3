namespace Broomflake.Engine;

/// <summary>
/// The 2D physics of a host: moves simulated bodies, finds new overlaps and reports them once per
/// touching pair as enter contacts to both objects. Body-less colliders only follow their transforms,
/// so two of them never report a contact. A spatial hash keeps pairs and queries local; it is kept
/// between steps while the same colliders live, only the shapes that changed cells moving in it.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _built = new();
    private readonly List<Rigidbody2D?> _builtBodies = new();
    private readonly List<Vector2> _points = new();
    private readonly SpatialHash _hash = new(1f);
    private readonly List<(int A, int B)> _enters = new();
    private readonly List<int> _queryHits = new();
    private readonly List<int> _near = new();
    private readonly Collision2D _collision = new();
    private ShapeData[] _shapes = new ShapeData[256];
    private int[] _seen = new int[256];
    private int _seenStamp;
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();
    private long _builtFrame = -1;
    private long _builtStep = -1;
    private bool _dirty = true;
    // Bumped whenever a collider's body may have changed: a body came or went, an object changed parent.
    private int _bodyLinks;
    private readonly Clock _clock;
    private readonly Logger _log;

    internal PhysicsWorld(Clock clock, Logger log)
    {
        _clock = clock;
        _log = log;
    }

    public LayerTable Layers { get; } = new();
    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    public int ColliderCount => _colliders.Count;

    internal void AddBody(Rigidbody2D body)
    {
        _bodies.Add(body);
        _bodyLinks++;
    }

    internal void RemoveBody(Rigidbody2D body)
    {
        _bodies.Remove(body);
        _bodyLinks++;
    }

    internal void Reparented() => _bodyLinks++;

    internal void AddCollider(Collider2D c)
    {
        _colliders.Add(c);
        _dirty = true;
    }

    internal void RemoveCollider(Collider2D c)
    {
        _colliders.Remove(c);
        _dirty = true;
    }

    /// <summary>One fixed step: move bodies, then report the pairs that began touching.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsLive)
                _bodies[i].Integrate(dt, Gravity);
        }
        Refresh();
        FindEnters();
        Deliver();
    }

    /// <summary>Brings the shapes and the hash to where the colliders are now.</summary>
    private void Refresh()
    {
        if (_dirty || !SameLiveColliders())
        {
            Build();
            return;
        }
        _points.Clear();
        for (int i = 0; i < _built.Count; i++)
        {
            _built[i].WriteShape(ref _shapes[i], _points);
            _builtBodies[i] = LiveBody(_built[i]);
            _hash.Move(i, _shapes[i]);
        }
        _builtFrame = _clock.FrameCount;
        _builtStep = _clock.FixedStepCount;
    }

    /// <summary>True when the live colliders are the ones built last, in the same order.</summary>
    private bool SameLiveColliders()
    {
        int k = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (!_colliders[i].IsLive)
                continue;
            if (k >= _built.Count || !ReferenceEquals(_colliders[i], _built[k]))
                return false;
            k++;
        }
        return k == _built.Count;
    }

    private Rigidbody2D? LiveBody(Collider2D c)
    {
        Rigidbody2D? body = c.BodyFor(_bodyLinks);
        return body is not null && body.IsLive ? body : null;
    }

    private void Build()
    {
        _built.Clear();
        _builtBodies.Clear();
        _points.Clear();
        _hash.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].IsLive)
                _built.Add(_colliders[i]);
        }
        if (_shapes.Length < _built.Count)
        {
            _shapes = new ShapeData[_built.Count * 2];
            _seen = new int[_built.Count * 2];
        }
        for (int i = 0; i < _built.Count; i++)
        {
            _built[i].WriteShape(ref _shapes[i], _points);
            _builtBodies.Add(LiveBody(_built[i]));
            _hash.Insert(i, _shapes[i]);
        }
        _builtFrame = _clock.FrameCount;
        _builtStep = _clock.FixedStepCount;
        _dirty = false;
    }

    private void FindEnters()
    {
        _enters.Clear();
        _touchingNext.Clear();
        for (int a = 0; a < _built.Count; a++)
        {
            if (_builtBodies[a] is null)
                continue;
            GatherNear(_shapes[a]);
            for (int k = 0; k < _near.Count; k++)
                ConsiderPair(a, _near[k]);
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    /// <summary>Collects, each once, the shapes in the hash cells that a shape's bounds cover.</summary>
    private void GatherNear(in ShapeData s)
    {
        _near.Clear();
        NewQueryStamp();
        _hash.Cells(s.MinX, s.MinY, s.MaxX, s.MaxY, out int x0, out int y0, out int x1, out int y1);
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                List<int>? bucket = _hash.Bucket(x, y);
                if (bucket is null)
                    continue;
                for (int k = 0; k < bucket.Count; k++)
                {
                    int i = bucket[k];
                    if (_seen[i] == _seenStamp)
                        continue;
                    _seen[i] = _seenStamp;
                    _near.Add(i);
                }
            }
        }
    }

    private void ConsiderPair(int a, int b)
    {
        if (b == a)
            return;
        // A pair of two bodies is looked at from the lower index only.
        if (_builtBodies[b] is not null && b < a)
            return;
        Collider2D ca = _built[a], cb = _built[b];
        if (ReferenceEquals(_builtBodies[a], _builtBodies[b]))
            return;
        if (!Layers.Touches(ca.gameObject.layer, cb.gameObject.layer))
            return;
        if (!ShapeTests.Overlaps(_shapes[a], _points, _shapes[b], _points))
            return;
        long key = PairKey(ca.Id, cb.Id);
        _touchingNext.Add(key);
        if (!_touching.Contains(key))
            _enters.Add(ca.Id < cb.Id ? (a, b) : (b, a));
    }

    private void Deliver()
    {
        for (int i = 0; i < _enters.Count; i++)
        {
            Collider2D a = _built[_enters[i].A], b = _built[_enters[i].B];
            if (!a.IsLive || !b.IsLive)
                continue;
            bool trigger = a.isTrigger || b.isTrigger;
            Vector2 va = a.attachedRigidbody?.velocity ?? Vector2.zero;
            Vector2 vb = b.attachedRigidbody?.velocity ?? Vector2.zero;
            Notify(a, b, trigger, va - vb);
            if (b.IsLive && !b.gameObject.IsRemoved)
                Notify(b, a, trigger, vb - va);
        }
    }

    /// <summary>Tells the collider's object, and its body's object when that is another, about the contact.</summary>
    private void Notify(Collider2D own, Collider2D other, bool trigger, Vector2 relative)
    {
        GameObject target = own.gameObject;
        NotifyObject(target, own, other, trigger, relative);
        GameObject? bodyObject = own.attachedRigidbody?.gameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, target))
            NotifyObject(bodyObject, own, other, trigger, relative);
    }

    private void NotifyObject(GameObject target, Collider2D own, Collider2D other, bool trigger, Vector2 relative)
    {
        IReadOnlyList<Component> comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MonoBehaviour mb || mb.IsRemoved)
                continue;
            try
            {
                if (trigger)
                    mb.OnTriggerEnter2D(other);
                else
                    mb.OnCollisionEnter2D(_collision.Set(other, own, relative));
            }
            catch (Exception e)
            {
                _log.Error($"Contact handler of {mb.GetType().Name} on \"{target.name}\" failed: {e}");
            }
        }
    }

    /// <summary>Colliders on the mask's layers that overlap the circle, in creation order.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = -1)
    {
        int n = OverlapCircle(point, radius, layerMask);
        var result = new Collider2D[n];
        for (int i = 0; i < n; i++)
            result[i] = _built[_queryHits[i]];
        return result;
    }

    /// <summary>As <see cref="OverlapCircleAll"/>, into a caller's array; returns how many were written.</summary>
    public int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = -1)
    {
        int n = Math.Min(OverlapCircle(point, radius, layerMask), results.Length);
        for (int i = 0; i < n; i++)
            results[i] = _built[_queryHits[i]];
        return n;
    }

    private int OverlapCircle(Vector2 point, float radius, int layerMask)
    {
        if (_dirty || _builtFrame != _clock.FrameCount || _builtStep != _clock.FixedStepCount)
            Refresh();
        _queryHits.Clear();
        ShapeData probe = ShapeData.Circle(point, radius);
        GatherNear(probe);
        for (int k = 0; k < _near.Count; k++)
        {
            int i = _near[k];
            Collider2D c = _built[i];
            if (!c.IsLive || (layerMask & (1 << c.gameObject.layer)) == 0)
                continue;
            if (ShapeTests.Overlaps(probe, _points, _shapes[i], _points))
                _queryHits.Add(i);
        }
        // Built in creation order, so index order is creation order.
        _queryHits.Sort();
        return _queryHits.Count;
    }

    private void NewQueryStamp()
    {
        if (++_seenStamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _seenStamp = 1;
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
