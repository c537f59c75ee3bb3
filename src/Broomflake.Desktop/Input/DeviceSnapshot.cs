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

    /// <summary>The keys of <see cref="Keys"/> that a gamepad holds, so a hint can name the pad's buttons.</summary>
    public HashSet<KeyCode> PadKeys { get; } = new();

    public bool IsHeld(KeyCode key) => Keys.Contains(key);

    /// <summary>Whether the same buttons, keys and touch points are down in both, wherever the pointers are.</summary>
    public bool HoldsTheSameAs(DeviceSnapshot other)
    {
        if (!MouseButtons.AsSpan().SequenceEqual(other.MouseButtons) || !Keys.SetEquals(other.Keys) || Touches.Count != other.Touches.Count)
            return false;
        for (int i = 0; i < Touches.Count; i++)
        {
            if (Touches[i].PointerId != other.Touches[i].PointerId)
                return false;
        }
        return true;
    }

    public void CopyFrom(DeviceSnapshot other)
    {
        MouseX = other.MouseX;
        MouseY = other.MouseY;
        other.MouseButtons.CopyTo(MouseButtons, 0);
        Wheel = other.Wheel;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        Keys.Clear();
        Keys.UnionWith(other.Keys);
        PadKeys.Clear();
        PadKeys.UnionWith(other.PadKeys);
    }

    public void Clear()
    {
        Array.Clear(MouseButtons);
        Wheel = 0;
        Touches.Clear();
        Keys.Clear();
        PadKeys.Clear();
    }
}
