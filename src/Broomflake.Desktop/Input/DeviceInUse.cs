using Broomflake.Engine;

namespace Broomflake.Desktop.Input;

/// <summary>Which kind of device pressed something new this frame, so the game can word its hints for it.</summary>
internal sealed class DeviceInUse
{
    private readonly HashSet<KeyCode> _keys = new();
    private readonly HashSet<KeyCode> _pad = new();
    private readonly bool[] _mouse = new bool[3];
    private int _touches;

    /// <summary>The device that went down this frame, a pad before keys before the mouse before touch; none when nothing new did.</summary>
    public InputDevice? NewlyUsed(DeviceSnapshot snap)
    {
        InputDevice? used = null;
        if (snap.PadKeys.Any(k => !_pad.Contains(k)))
            used = InputDevice.Gamepad;
        else if (snap.Keys.Any(k => !snap.PadKeys.Contains(k) && !_keys.Contains(k)))
            used = InputDevice.Keyboard;
        else if (Enumerable.Range(0, _mouse.Length).Any(b => snap.MouseButtons[b] && !_mouse[b]))
            used = InputDevice.Mouse;
        else if (snap.Touches.Count > _touches)
            used = InputDevice.Touch;

        _pad.Clear();
        _pad.UnionWith(snap.PadKeys);
        _keys.Clear();
        _keys.UnionWith(snap.Keys.Where(k => !snap.PadKeys.Contains(k)));
        Array.Copy(snap.MouseButtons, _mouse, _mouse.Length);
        _touches = snap.Touches.Count;
        return used;
    }
}
