namespace Broomflake.Engine;

/// <summary>What a pointer (finger 0 or the left mouse button) is doing: where it is, where it was pressed, what it pressed.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem = null) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }

    /// <summary>Screen pixels from the bottom-left.</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>The wheel's movement this frame in notches (positive = away from the player, towards the top).</summary>
    public Vector2 scrollDelta { get; set; }

    /// <summary>0 for finger 0, -1 for the left mouse button.</summary>
    public int pointerId { get; set; }

    /// <summary>The object that took the press (pointer-down or click handler), if any.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object that takes drags started by this press, if any.</summary>
    public GameObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>False once a drag has taken the press over; a release then clicks nothing.</summary>
    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }
}
