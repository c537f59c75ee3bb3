/*
 * Turns the pointers in each snapshot into finger presses, moves and releases on VirtualInput.
 * What is down is remembered from one call to the next, so the states must come in order. The
 * mouse and the touches are tracked apart, with finger numbers that don't overlap.
 */
using Broomflake.Engine;
using Broomflake.Desktop.Hosting;

namespace Broomflake.Desktop.Input;

/// <summary>
/// The left mouse button as finger 0 and every further touch point as fingers 1 and up. A finger
/// starts only on the picture (not on a bar); once down it follows the pointer, held to the edge.
/// </summary>
internal sealed class PointerFingers
{
    private readonly VirtualInput _devices;
    /// <summary>
    /// Pointer id to finger number, kept from press to release, so its values are the numbers
    /// taken.
    /// </summary>
    private readonly Dictionary<int, int> _fingerOfPointer = new();
    private readonly List<int> _gone = new();
    private bool _mouseDown;

    public PointerFingers(VirtualInput devices) => _devices = devices;

    public void Apply(DeviceSnapshot snap, Letterbox box)
    {
        ApplyMouse(snap, box);
        ApplyTouches(snap, box);
    }

    private void ApplyMouse(DeviceSnapshot snap, Letterbox box)
    {
        bool held = snap.MouseButtons[0];
        // A button pressed on a bar presses nothing yet; held until the pointer reaches the
        // picture, it presses there.
        if (held && !_mouseDown && box.Contains(snap.MouseX, snap.MouseY))
        {
            _devices.PressFinger(FingerIds.Mouse, box.ToScreen(snap.MouseX, snap.MouseY));
            _mouseDown = true;
        }
        else if (held && _mouseDown)
        {
            _devices.MoveFinger(FingerIds.Mouse, box.ToScreenClamped(snap.MouseX, snap.MouseY));
        }
        else if (!held && _mouseDown)
        {
            _devices.ReleaseFinger(FingerIds.Mouse);
            _mouseDown = false;
        }
    }

    private void ApplyTouches(DeviceSnapshot snap, Letterbox box)
    {
        _gone.Clear();
        foreach (int pointer in _fingerOfPointer.Keys)
        {
            if (!snap.Touches.Exists(t => t.PointerId == pointer))
                _gone.Add(pointer);
        }
        // Releasing before pressing frees numbers at once: if finger 1 lifts as another touch
        // lands, the new one can take 1.
        foreach (int pointer in _gone)
        {
            _devices.ReleaseFinger(_fingerOfPointer[pointer]);
            _fingerOfPointer.Remove(pointer);
        }
        foreach (TouchPoint t in snap.Touches)
        {
            if (_fingerOfPointer.TryGetValue(t.PointerId, out int finger))
            {
                _devices.MoveFinger(finger, box.ToScreenClamped(t.X, t.Y));
            }
            else if (box.Contains(t.X, t.Y) && FreeFinger() is int free)
            {
                _fingerOfPointer[t.PointerId] = free;
                _devices.PressFinger(free, box.ToScreen(t.X, t.Y));
            }
        }
    }

    /// <summary>
    /// The lowest free number: 2 when 1 and 3 are taken. With all nine taken it is null, and the
    /// touch is tried again at the next state.
    /// </summary>
    private int? FreeFinger()
    {
        for (int id = 1; id <= FingerIds.MaxTouches; id++)
        {
            if (!_fingerOfPointer.ContainsValue(id))
                return id;
        }
        return null;
    }
}
