namespace Broomflake.Engine;

/// <summary>A 2D shape that reports contacts. Without a body it simply follows its transform.</summary>
public abstract class Collider2D : Behaviour
{
    private static int _nextId;

    protected Collider2D() => Id = Interlocked.Increment(ref _nextId);

    /// <summary>Creation order; queries return colliders in this order.</summary>
    internal int Id { get; }

    private Vector2 _offset;
    private Transform? _own;
    // The transform's version when the shape was last written; a change of size or offset asks for a new one too.
    private int _writtenVersion;
    private int _writtenOffsetVersion;
    private bool _edited = true;

    public bool isTrigger { get; set; }

    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Edited();
        }
    }

    /// <summary>The order in which colliders joined the world; queries return colliders in this order.</summary>
    internal int Order { get; set; }

    /// <summary>Where the world keeps this collider's shape, or -1 while it is not in the hash.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>True while the world has this collider on its list to look at again.</summary>
    internal bool Queued { get; set; }

    /// <summary>The body of this object or of the nearest parent that has one.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                Rigidbody2D? rb = t.gameObject.GetComponent<Rigidbody2D>();
                if (rb is not null)
                    return rb;
            }
            return null;
        }
    }

    internal bool IsLive => enabled && !IsRemoved && gameObject.activeInHierarchy;

    private Rigidbody2D? _body;
    private int _bodyLinks = -1;

    /// <summary>The attached body, looked up again only when the world's bodies or parents changed since the last look.</summary>
    internal Rigidbody2D? BodyFor(int bodyLinks)
    {
        if (bodyLinks != _bodyLinks)
        {
            _body = attachedRigidbody;
            _bodyLinks = bodyLinks;
        }
        return _body;
    }

    /// <summary>True when the shape written last may no longer be where the collider is.</summary>
    internal virtual bool ShapeMoved => _edited || _own!.Version != _writtenVersion;

    /// <summary>Writes the collider's world shape for this step, into the world's point buffer for it when it has points.</summary>
    internal void Write(ref ShapeData shape, ref Vector2[]? points)
    {
        _writtenVersion = _own!.Version;
        _edited = false;
        WriteShape(ref shape, ref points);
    }

    private protected abstract void WriteShape(ref ShapeData shape, ref Vector2[]? points);

    /// <summary>The collider's transform, without the look-up through its object.</summary>
    internal Transform Own => _own!;

    /// <summary>True when the shape is a circle about the transform's own place, so it can be kept in the parent's coordinates.</summary>
    internal virtual bool FollowsParent => false;

    /// <summary>True when the offset written last may no longer be the one from the parent.</summary>
    internal bool OffsetMoved => _edited || _own!.OffsetVersion != _writtenOffsetVersion;

    /// <summary>Writes the circle's centre as an offset from its parent's place, and its radius in world units.</summary>
    internal void WriteOffset(out Vector2 offset, out float radius)
    {
        _writtenOffsetVersion = _own!.OffsetVersion;
        _edited = false;
        offset = _own.Offset;
        radius = WorldRadius();
    }

    private protected virtual float WorldRadius() => 0;

    private protected void Edited() => _edited = true;

    public bool OverlapPoint(Vector2 point)
    {
        var shape = new ShapeData();
        Vector2[]? pts = null;
        WriteShape(ref shape, ref pts);
        return ShapeTests.Overlaps(in shape, ShapeData.Circle(point, 0));
    }

    internal override void OnAttached()
    {
        _own = transform;
        gameObject.World.Physics.AddCollider(this);
    }

    internal override void OnRemoved() => gameObject.World.Physics.RemoveCollider(this);

    private protected override void OnEnabledChanged() => gameObject.World.Physics.LiveMayHaveChanged(this);

    internal override void OnActivationChanged(bool active) => gameObject.World.Physics.LiveMayHaveChanged(this);

    protected float ScaleFactor()
    {
        Vector3 s = transform.lossyScale;
        return Math.Max(Math.Abs(s.x), Math.Abs(s.y));
    }
}

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Edited();
        }
    }

    internal override bool FollowsParent => offset == Vector2.zero;

    private protected override float WorldRadius() => radius * ScaleFactor();

    private protected override void WriteShape(ref ShapeData shape, ref Vector2[]? points) =>
        shape = ShapeData.Circle(offset == Vector2.zero ? transform.position : transform.TransformPoint(offset), WorldRadius());
}

/// <summary>A convex outline in local units. Added to an object with a sprite, it takes the sprite's box.</summary>
public class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [];

    public Vector2[] points
    {
        get => _points;
        set => _points = value;
    }

    internal override void OnAttached()
    {
        Sprite? sprite = gameObject.GetComponent<SpriteRenderer>()?.sprite;
        if (_points.Length == 0 && sprite is not null)
            _points = Box(sprite.size);
        base.OnAttached();
    }

    protected static Vector2[] Box(Vector2 size)
    {
        float hx = size.x / 2, hy = size.y / 2;
        return [new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy)];
    }

    // The points can be changed in place, so a polygon's shape is written again every step.
    internal override bool ShapeMoved => true;

    private protected override void WriteShape(ref ShapeData shape, ref Vector2[]? points)
    {
        Vector2[] local = LocalPoints();
        if (points is null || points.Length < local.Length)
            points = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++)
            points[i] = transform.TransformPoint(local[i] + offset);
        shape = ShapeData.Polygon(points, local.Length);
    }

    private protected virtual Vector2[] LocalPoints() => _points;
}

public sealed class BoxCollider2D : PolygonCollider2D
{
    private Vector2 _size = Vector2.one;
    private Vector2[] _box = Box(Vector2.one);

    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            _box = Box(value);
        }
    }

    private protected override Vector2[] LocalPoints() => _box;
}
