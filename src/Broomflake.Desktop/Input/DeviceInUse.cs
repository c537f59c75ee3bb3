using Broomflake.Engine;

namespace Broomflake.Desktop.Input;

/// <summary>Which kind of device pressed something new this frame, so the game can word its hints for it.</summary>
internal sealed class DeviceInUse
{
    private readonly HashSet<KeyCode> _keys = new();
    private readonly bool[] _mouse = new bool[3];
    private int _touches;

    /// <summary>
    /// The device that went down this frame, keys before the mouse before touch; none when nothing new
    /// did. The engine tells a pad pressed itself, as it does for a scripted one.
    /// </summary>
    public InputDevice? NewlyUsed(DeviceSnapshot snap)
    {
        InputDevice? used = null;
        if (snap.Keys.Any(k => !_keys.Contains(k)))
            used = InputDevice.Keyboard;
        else if (Enumerable.Range(0, _mouse.Length).Any(b => snap.MouseButtons[b] && !_mouse[b]))
            used = InputDevice.Mouse;
        else if (snap.Touches.Count > _touches)
            used = InputDevice.Touch;

        _keys.Clear();
        _keys.UnionWith(snap.Keys);
        Array.Copy(snap.MouseButtons, _mouse, _mouse.Length);
        _touches = snap.Touches.Count;
        return used;
    }
}
