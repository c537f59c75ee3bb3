using Broomflake.Engine;

namespace Broomflake.Desktop.Input;

/// <summary>A touch point other than the one the window already reports as the mouse.</summary>
public readonly record struct TouchPoint(int PointerId, float X, float Y);

/// <summary>
/// What the devices say in one frame, in window coordinates (pixels from the top-left of the window).
/// The window fills it from Raylib; tests fill it by hand.
/// </summary>
public sealed class DeviceSnapshot
{
    public float MouseX { get; set; }
    public float MouseY { get; set; }
    public bool[] MouseButtons { get; } = new bool[3];
    public float Wheel { get; set; }
    public List<TouchPoint> Touches { get; } = new(8);
    public HashSet<KeyCode> Keys { get; } = new();

    public bool IsHeld(KeyCode key) => Keys.Contains(key);

    public void Clear()
    {
        Array.Clear(MouseButtons);
        Wheel = 0;
        Touches.Clear();
        Keys.Clear();
    }
}
