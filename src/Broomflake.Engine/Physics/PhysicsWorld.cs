namespace Broomflake.Engine;

/// <summary>
/// The 2D physics of a host: moves simulated bodies, finds new overlaps and reports them once per
/// touching pair as enter contacts to both objects. Body-less colliders only follow their transforms,
/// so two of them never report a contact. A spatial hash keeps pairs and queries local; it is kept
/// between steps: colliders join it and leave it as they come, go or switch on and off, and only
/// shapes whose transforms moved are written again. Body-less circles under a parent are kept in
/// their parent's coordinates (<see cref="ParentGroup"/>), so a flake that drifts costs one origin a
/// step. Whatever holds a shape, pairs and queries come in the order one world hash would give.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Rigidbody2D> _bodies = new();
    // Colliders that came, went or switched on or off since the hash last caught up.
    private readonly List<Collider2D> _queued = new();
    // Slots of the colliders in the hash, in the order the colliders joined the world.
    private readonly List<int> _live = new();
    private readonly List<int> _withBody = new();
    private readonly Stack<int> _freeSlots = new();
    private readonly SpatialHash _hash = new(1f);
    private readonly List<(Collider2D A, Collider2D B)> _enters = new();
    private readonly List<long> _queryHits = new();
    private readonly List<long> _near = new();
    private readonly List<NearKey> _nearKeys = new();
    private readonly Dictionary<Transform, ParentGroup> _groups = new();
    private readonly List<ParentGroup> _groupList = new();
    private readonly Collision2D _collision = new();
    private Collider2D?[] _slotColliders = new Collider2D?[256];
    private ShapeData[] _shapes = new ShapeData[256];
    private Vector2[]?[] _points = new Vector2[]?[256];
    private Rigidbody2D?[] _slotBodies = new Rigidbody2D?[256];
    private ParentGroup?[] _slotGroups = new ParentGroup?[256];
    private Vector2[] _offsets = new Vector2[256];
    private float[] _radii = new float[256];
    private int[] _seen = new int[256];
    private int _slotsUsed;
    private int _seenStamp;
    private int _nextOrder;
    private int _colliderCount;
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();
    private long _builtFrame = -1;
    private long _builtStep = -1;
    // A collider came or went since the last refresh: a query brings the shapes up to date first.
    private bool _dirty = true;
    // Bumped whenever a collider's body may have changed: a body came or went, an object changed parent.
    private int _bodyLinks;
    private readonly Predicate<int> _leftSlot;
    private readonly Comparison<int> _byOrder;
    private readonly Clock _clock;
    private readonly Logger _log;

    internal PhysicsWorld(Clock clock, Logger log)
    {
        _clock = clock;
        _log = log;
        _leftSlot = slot => _slotColliders[slot] is null;
        _byOrder = (a, b) => _slotColliders[a]!.Order.CompareTo(_slotColliders[b]!.Order);
    }

    public LayerTable Layers { get; } = new();
    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    public int ColliderCount => _colliderCount;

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
        c.Order = _nextOrder++;
        _colliderCount++;
        Enqueue(c);
        _dirty = true;
    }

    internal void RemoveCollider(Collider2D c)
    {
        _colliderCount--;
        Enqueue(c);
        _dirty = true;
    }

    /// <summary>A collider was switched on or off, or its object was: the hash looks at it at the next refresh.</summary>
    internal void LiveMayHaveChanged(Collider2D c) => Enqueue(c);

    private void Enqueue(Collider2D c)
    {
        if (c.Queued)
            return;
        c.Queued = true;
        _queued.Add(c);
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
        Admit();
        _withBody.Clear();
        for (int k = 0; k < _live.Count; k++)
        {
            int slot = _live[k];
            Collider2D c = _slotColliders[slot]!;
            Rigidbody2D? body = LiveBody(c);
            _slotBodies[slot] = body;
            if (body is not null)
                _withBody.Add(slot);
            Transform? parent = body is null && c.FollowsParent ? c.Own.parent : null;
            ParentGroup? group = _slotGroups[slot];
            if (parent is not null)
            {
                if (group is null || !ReferenceEquals(group.Parent, parent))
                {
                    Leave(slot, c);
                    Follow(slot, c, GroupOf(parent));
                }
                else if (c.OffsetMoved)
                {
                    WriteOffset(slot, c);
                    group.Move(slot, SpatialHash.Entry(c.Order, slot), ShapeData.Circle(_offsets[slot], _radii[slot]));
                }
            }
            else if (group is not null)
            {
                Leave(slot, c);
                c.Write(ref _shapes[slot], ref _points[slot]);
                _hash.Insert(slot, SpatialHash.Entry(c.Order, slot), _shapes[slot]);
            }
            else if (c.ShapeMoved)
            {
                c.Write(ref _shapes[slot], ref _points[slot]);
                _hash.Move(slot, SpatialHash.Entry(c.Order, slot), _shapes[slot]);
            }
        }
        for (int i = 0; i < _groupList.Count; i++)
            _groupList[i].Origin = _groupList[i].Parent.position;
        _builtFrame = _clock.FrameCount;
        _builtStep = _clock.FixedStepCount;
        _dirty = false;
    }

    /// <summary>Takes the queued colliders into the hash or out of it, as they are live now.</summary>
    private void Admit()
    {
        if (_queued.Count == 0)
            return;
        int freed = _freeSlots.Count;
        for (int i = 0; i < _queued.Count; i++)
        {
            Collider2D c = _queued[i];
            if (c.Slot < 0 || c.IsLive)
                continue;
            Leave(c.Slot, c);
            _slotColliders[c.Slot] = null;
            _points[c.Slot] = null;
            _freeSlots.Push(c.Slot);
            c.Slot = -1;
        }
        if (_freeSlots.Count > freed)
            _live.RemoveAll(_leftSlot);
        bool outOfOrder = false;
        for (int i = 0; i < _queued.Count; i++)
        {
            Collider2D c = _queued[i];
            c.Queued = false;
            if (c.Slot >= 0 || !c.IsLive)
                continue;
            int slot = NewSlot();
            c.Slot = slot;
            _slotColliders[slot] = c;
            c.Write(ref _shapes[slot], ref _points[slot]);
            _hash.Insert(slot, SpatialHash.Entry(c.Order, slot), _shapes[slot]);
            outOfOrder |= _live.Count > 0 && _slotColliders[_live[^1]]!.Order > c.Order;
            _live.Add(slot);
        }
        _queued.Clear();
        if (outOfOrder)
            _live.Sort(_byOrder);
    }

    /// <summary>Takes a slot's shape out of the world hash or out of its parent's group.</summary>
    private void Leave(int slot, Collider2D c)
    {
        long entry = SpatialHash.Entry(c.Order, slot);
        ParentGroup? group = _slotGroups[slot];
        if (group is null)
        {
            _hash.Remove(slot, entry);
            return;
        }
        group.Leave(slot, entry);
        _slotGroups[slot] = null;
        if (group.Members == 0)
        {
            _groups.Remove(group.Parent);
            _groupList.Remove(group);
        }
    }

    private void Follow(int slot, Collider2D c, ParentGroup group)
    {
        WriteOffset(slot, c);
        group.Join(slot, SpatialHash.Entry(c.Order, slot), ShapeData.Circle(_offsets[slot], _radii[slot]));
        _slotGroups[slot] = group;
    }

    private void WriteOffset(int slot, Collider2D c)
    {
        c.WriteOffset(out Vector2 offset, out float radius);
        _offsets[slot] = offset;
        _radii[slot] = radius;
    }

    private ParentGroup GroupOf(Transform parent)
    {
        if (!_groups.TryGetValue(parent, out ParentGroup? group))
        {
            group = new ParentGroup(parent) { Origin = parent.position };
            _groups[parent] = group;
            _groupList.Add(group);
        }
        return group;
    }

    private int NewSlot()
    {
        if (_freeSlots.Count > 0)
            return _freeSlots.Pop();
        if (_slotsUsed == _slotColliders.Length)
        {
            int size = _slotsUsed * 2;
            Array.Resize(ref _slotColliders, size);
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _points, size);
            Array.Resize(ref _slotBodies, size);
            Array.Resize(ref _slotGroups, size);
            Array.Resize(ref _offsets, size);
            Array.Resize(ref _radii, size);
            Array.Resize(ref _seen, size);
        }
        return _slotsUsed++;
    }

    private Rigidbody2D? LiveBody(Collider2D c)
    {
        Rigidbody2D? body = c.BodyFor(_bodyLinks);
        return body is not null && body.IsLive ? body : null;
    }

    private void FindEnters()
    {
        _enters.Clear();
        _touchingNext.Clear();
        for (int k = 0; k < _withBody.Count; k++)
        {
            int a = _withBody[k];
            GatherNear(_shapes[a], inGridOrder: true);
            for (int n = 0; n < _near.Count; n++)
                ConsiderPair(a, SpatialHash.SlotOf(_near[n]));
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    /// <summary>
    /// Collects, each once, the entries in the hash cells that a shape's bounds cover, and those of the
    /// parents' groups that may be there, with their world shapes. In grid order they come as one world
    /// hash would give them: by the first cell of the shape's that they share, column by column, each
    /// column from the bottom, and within a cell in the order they joined.
    /// </summary>
    private void GatherNear(in ShapeData s, bool inGridOrder)
    {
        _near.Clear();
        NewQueryStamp();
        _hash.Cells(s.MinX, s.MinY, s.MaxX, s.MaxY, out int x0, out int y0, out int x1, out int y1);
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
                Take(_hash.Bucket(x, y), null);
        }
        int fromWorld = _near.Count;
        for (int g = 0; g < _groupList.Count; g++)
        {
            ParentGroup group = _groupList[g];
            if (!group.Reaches(s, out int gx0, out int gy0, out int gx1, out int gy1))
                continue;
            for (int x = gx0; x <= gx1; x++)
            {
                for (int y = gy0; y <= gy1; y++)
                    Take(group.Hash.Bucket(x, y), group);
            }
        }
        if (inGridOrder && _near.Count > fromWorld)
            SortInGridOrder(x0, y0);
    }

    private void Take(List<long>? bucket, ParentGroup? group)
    {
        if (bucket is null)
            return;
        for (int k = 0; k < bucket.Count; k++)
        {
            int i = SpatialHash.SlotOf(bucket[k]);
            if (_seen[i] == _seenStamp)
                continue;
            _seen[i] = _seenStamp;
            if (group is not null)
                _shapes[i] = ShapeData.Circle(group.Origin + _offsets[i], _radii[i]);
            _near.Add(bucket[k]);
        }
    }

    private void SortInGridOrder(int x0, int y0)
    {
        _nearKeys.Clear();
        for (int k = 0; k < _near.Count; k++)
        {
            ref ShapeData shape = ref _shapes[SpatialHash.SlotOf(_near[k])];
            _hash.Cells(shape.MinX, shape.MinY, shape.MaxX, shape.MaxY, out int cx0, out int cy0, out _, out _);
            _nearKeys.Add(new NearKey(Math.Max(x0, cx0), Math.Max(y0, cy0), _near[k]));
        }
        _nearKeys.Sort();
        for (int k = 0; k < _near.Count; k++)
            _near[k] = _nearKeys[k].Entry;
    }

    private readonly record struct NearKey(int X, int Y, long Entry) : IComparable<NearKey>
    {
        public int CompareTo(NearKey other) =>
            X != other.X ? X.CompareTo(other.X) : Y != other.Y ? Y.CompareTo(other.Y) : Entry.CompareTo(other.Entry);
    }

    private void ConsiderPair(int a, int b)
    {
        if (b == a)
            return;
        Collider2D ca = _slotColliders[a]!, cb = _slotColliders[b]!;
        // A pair of two bodies is looked at from the one that joined first only.
        if (_slotBodies[b] is not null && cb.Order < ca.Order)
            return;
        if (ReferenceEquals(_slotBodies[a], _slotBodies[b]))
            return;
        if (!Layers.Touches(ca.gameObject.layer, cb.gameObject.layer))
            return;
        if (!ShapeTests.Overlaps(_shapes[a], _shapes[b]))
            return;
        long key = PairKey(ca.Id, cb.Id);
        _touchingNext.Add(key);
        if (!_touching.Contains(key))
            _enters.Add(ca.Id < cb.Id ? (ca, cb) : (cb, ca));
    }

    private void Deliver()
    {
        for (int i = 0; i < _enters.Count; i++)
        {
            (Collider2D a, Collider2D b) = _enters[i];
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

    /// <summary>Colliders on the mask's layers that overlap the circle, in the order they joined the world.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = -1)
    {
        int n = OverlapCircle(point, radius, layerMask);
        var result = new Collider2D[n];
        for (int i = 0; i < n; i++)
            result[i] = Hit(i);
        return result;
    }

    /// <summary>As <see cref="OverlapCircleAll"/>, into a caller's array; returns how many were written.</summary>
    public int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = -1)
    {
        int n = Math.Min(OverlapCircle(point, radius, layerMask), results.Length);
        for (int i = 0; i < n; i++)
            results[i] = Hit(i);
        return n;
    }

    private Collider2D Hit(int i) => _slotColliders[SpatialHash.SlotOf(_queryHits[i])]!;

    private int OverlapCircle(Vector2 point, float radius, int layerMask)
    {
        if (_dirty || _builtFrame != _clock.FrameCount || _builtStep != _clock.FixedStepCount)
            Refresh();
        _queryHits.Clear();
        ShapeData probe = ShapeData.Circle(point, radius);
        GatherNear(probe, inGridOrder: false);
        for (int k = 0; k < _near.Count; k++)
        {
            int i = SpatialHash.SlotOf(_near[k]);
            Collider2D c = _slotColliders[i]!;
            if (!c.IsLive || (layerMask & (1 << c.gameObject.layer)) == 0)
                continue;
            if (ShapeTests.Overlaps(probe, _shapes[i]))
                _queryHits.Add(_near[k]);
        }
        // An entry's order comes first, so sorted entries are in joining order.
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
