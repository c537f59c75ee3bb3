/*
 * Holds a body's motion state and advances its transform one fixed step at a time. AddForce either
 * changes the velocity at once or gathers force in _force, which Integrate turns into velocity and
 * then into a new position. PhysicsWorld integrates the live bodies before it refreshes the
 * collider shapes, so contacts are found at the moved positions.
 */
namespace Broomflake.Engine;

public enum ForceMode2D
{
    Force,
    Impulse,
}

/// <summary>A moving body. Forces added now act over the next physics step, then are cleared.</summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 _force;

    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    public float gravityScale { get; set; } = 1f;
    public Vector2 velocity { get; set; }
    public bool simulated { get; set; } = true;

    /// <summary>A kinematic body moves by its velocity only: no forces, no gravity.</summary>
    public bool isKinematic { get; set; }

    public Vector2 position
    {
        get => transform.position;
        set => transform.position = new Vector3(value.x, value.y, transform.position.z);
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
            velocity += force / Math.Max(mass, 1e-4f);
        else
            _force += force;
    }

    internal bool IsLive => simulated && !IsRemoved && gameObject.activeInHierarchy;

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (!isKinematic)
        {
            Vector2 accel = _force / Math.Max(mass, 1e-4f) + gravity * gravityScale;
            // The position below uses this new velocity. Drag divides rather than subtracts, so
            // positive drag slows a body without reversing it: drag 5 at dt 0.02 gives 1 / 1.1,
            // about 0.909.
            velocity = (velocity + accel * dt) * (1f / (1f + drag * dt));
        }
        // Cleared for kinematic bodies too, so force gathered in that state is not saved up for
        // later.
        _force = Vector2.zero;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x + velocity.x * dt, p.y + velocity.y * dt, p.z);
    }

    internal override void OnAttached() => gameObject.World.Physics.AddBody(this);
    internal override void OnRemoved() => gameObject.World.Physics.RemoveBody(this);
}
