namespace Broomflake.Game;

/// <summary>A catcher past the left edge: whatever touches it is removed.</summary>
public sealed class Delete : MonoBehaviour
{
    public override void OnTriggerEnter2D(Collider2D other) => Destroy(other.gameObject);
}
