namespace Broomflake.Engine;

/// <summary>
/// What a behaviour is told about a collision: the other collider and its body. The physics reuses
/// one instance for every report, so keep what you need from it, not the object itself.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D()
    {
    }

    public Collider2D collider { get; private set; } = null!;
    public Collider2D otherCollider { get; private set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Vector2 relativeVelocity { get; private set; }

    internal Collision2D Set(Collider2D other, Collider2D own, Vector2 relative)
    {
        collider = other;
        otherCollider = own;
        relativeVelocity = relative;
        return this;
    }
}
