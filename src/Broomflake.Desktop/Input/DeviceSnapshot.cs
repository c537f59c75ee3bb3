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

    /// <summary>A gamepad is plugged in; its buttons held, its left stick (up positive) and the system's name for it.</summary>
    public bool PadConnected { get; set; }
    public HashSet<PadButton> PadButtons { get; } = new();
    public float StickX { get; set; }
    public float StickY { get; set; }
    public string PadName { get; set; } = "";

    public bool IsHeld(KeyCode key) => Keys.Contains(key);

    /// <summary>Whether the same buttons, keys, touch points and pad buttons are down in both, wherever the pointers and the stick are.</summary>
    public bool HoldsTheSameAs(DeviceSnapshot other)
    {
        if (!MouseButtons.AsSpan().SequenceEqual(other.MouseButtons) || !Keys.SetEquals(other.Keys) || Touches.Count != other.Touches.Count
            || PadConnected != other.PadConnected || !PadButtons.SetEquals(other.PadButtons))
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
        PadConnected = other.PadConnected;
        PadButtons.Clear();
        PadButtons.UnionWith(other.PadButtons);
        StickX = other.StickX;
        StickY = other.StickY;
        PadName = other.PadName;
    }

    public void Clear()
    {
        Array.Clear(MouseButtons);
        Wheel = 0;
        Touches.Clear();
        Keys.Clear();
        PadConnected = false;
        PadButtons.Clear();
        StickX = StickY = 0;
        PadName = "";
    }
}
