namespace Broomflake.Engine;

/// <summary>A 2D shape that reports contacts. Without a body it simply follows its transform.</summary>
public abstract class Collider2D : Behaviour
{
    private static int _nextId;

    protected Collider2D() => Id = Interlocked.Increment(ref _nextId);

    /// <summary>Creation order; queries return colliders in this order.</summary>
    internal int Id { get; }

    public bool isTrigger { get; set; }
    public Vector2 offset { get; set; }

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

    /// <summary>Writes the collider's world shape for this step.</summary>
    internal abstract void WriteShape(ref ShapeData shape, List<Vector2> points);

    public bool OverlapPoint(Vector2 point)
    {
        var shape = new ShapeData();
        var pts = new List<Vector2>();
        WriteShape(ref shape, pts);
        return ShapeTests.Overlaps(in shape, pts, ShapeData.Circle(point, 0), pts);
    }

    internal override void OnAttached() => gameObject.World.Physics.AddCollider(this);
    internal override void OnRemoved() => gameObject.World.Physics.RemoveCollider(this);

    protected float ScaleFactor()
    {
        Vector3 s = transform.lossyScale;
        return Math.Max(Math.Abs(s.x), Math.Abs(s.y));
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    // Without an offset the centre is the position itself: one walk up the parents instead of three.
    internal override void WriteShape(ref ShapeData shape, List<Vector2> points) =>
        shape = ShapeData.Circle(offset == Vector2.zero ? transform.position : transform.TransformPoint(offset), radius * ScaleFactor());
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

    internal override void WriteShape(ref ShapeData shape, List<Vector2> points)
    {
        Vector2[] local = LocalPoints();
        int start = points.Count;
        for (int i = 0; i < local.Length; i++)
            points.Add(transform.TransformPoint(local[i] + offset));
        shape = ShapeData.Polygon(points, start, local.Length);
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
