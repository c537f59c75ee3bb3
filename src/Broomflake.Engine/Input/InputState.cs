namespace Broomflake.Engine;

/// <summary>What the input devices say for the current frame. Hosts fill it through <see cref="VirtualInput"/>.</summary>
public sealed class InputState
{
    /// <summary>
    /// In the order the fingers went down; a lifted finger stays listed for one frame with phase
    /// Ended.
    /// </summary>
    internal readonly List<Touch> Touches = new(10);
    internal readonly HashSet<KeyCode> Held = new();
    internal readonly HashSet<KeyCode> Pressed = new();
    internal readonly HashSet<KeyCode> Released = new();
    internal readonly bool[] MouseHeld = new bool[3];
    internal readonly bool[] MousePressed = new bool[3];
    internal readonly bool[] MouseReleased = new bool[3];
    internal readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);

    public int TouchCount => Touches.Count;
    public Touch GetTouch(int index) => Touches[index];
    public Vector3 MousePosition { get; internal set; }
    public InputDevice LastDevice { get; internal set; }

    /// <summary>The gamepad in use, as the host tells it.</summary>
    public PadState Pad { get; } = new();
    public bool GetKey(KeyCode k) => Held.Contains(k);
    public bool GetKeyDown(KeyCode k) => Pressed.Contains(k);
    public bool GetKeyUp(KeyCode k) => Released.Contains(k);
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && MouseHeld[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && MousePressed[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && MouseReleased[b];
    public float GetAxis(string name) => Axes.TryGetValue(name, out float v) ? v : 0f;
    /// <summary>True when a key went down or up this frame.</summary>
    public bool AnyKeyChanged => Pressed.Count > 0 || Released.Count > 0;
    public bool AnyKeyDown => Pressed.Count > 0 || Pad.AnyButtonDown || MousePressed[0] || MousePressed[1] || MousePressed[2];
}
