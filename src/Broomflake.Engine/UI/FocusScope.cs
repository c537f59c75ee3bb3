namespace Broomflake.Engine;

/// <summary>
/// Marks a dialog: while it is active the keyboard focus moves only among the controls under it.
/// When several are active, the one drawn last (the front-most) holds the focus.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The control the focus starts on when the dialog takes it (its main action); else the first in reading order.</summary>
    public GameObject? firstSelected { get; set; }

    internal override void OnAttached() => gameObject.World.Register(this);
    internal override void OnRemoved() => gameObject.World.Unregister(this);
}
