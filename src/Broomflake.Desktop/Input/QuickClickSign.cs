using System.Numerics;

namespace Broomflake.Desktop.Input;

/// <summary>
/// Tells, from Raylib's gesture drag vector, that the left button went down since the last reading even
/// when it is up again by then (a click quicker than one reading, as a tap or xdotool's click makes it).
/// A press puts the drag vector back to nothing; after a release it follows the pointer from the window's
/// corner. So no drag vector, after a reading that had one or with the pointer moved since, is a press
/// (the pointer resting in the very corner has no drag vector either).
/// </summary>
internal sealed class QuickClickSign
{
    private Vector2 _lastDrag;
    private Vector2 _lastPointer;

    /// <summary>Takes one reading's drag vector and pointer; true when a press came since the last one.</summary>
    public bool Read(Vector2 drag, Vector2 pointer)
    {
        bool moved = pointer != _lastPointer;
        bool clicked = drag == Vector2.Zero && (_lastDrag != Vector2.Zero || moved) && pointer != Vector2.Zero;
        _lastDrag = drag;
        _lastPointer = pointer;
        return clicked;
    }
}
