namespace Broomflake.Engine;

/// <summary>One UI element under a pointer. Results come front to back: the first is the one drawn on top.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public GraphicRaycaster? module;
    public Vector2 screenPosition;

    /// <summary>Place in the list the hit test returned, 0 = front-most.</summary>
    public int index;

    public readonly bool isValid => Object.IsAlive(gameObject);
}
