namespace Broomflake.Engine;

/// <summary>
/// The devices as a host sees them: fingers held at positions, keys and mouse buttons up or down.
/// Hosts tell it every change in the order it happened; once a frame it turns them into touch
/// phases, key presses and axes. A finger, key or button goes down or up at most once a frame: a
/// press that ends before the next frame is down for that frame and up in the next, so a quick tap
/// still clicks, taps or toggles once. A gamepad's buttons count as keys do; its stick is read as it
/// stands at the frame, as the pointer is.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly Dictionary<int, Vector2> _lastFingers = new();
    private readonly HashSet<int> _releasedFingers = new();
    private readonly HashSet<KeyCode> _keys = new();
    private readonly HashSet<KeyCode> _lastKeys = new();
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _lastMouse = new bool[3];
    private readonly List<int> _order = new();
    private Vector2 _mousePosition;
    private Vector2 _lastMousePosition;
    private float _scroll;
    private InputDevice _device;
    private readonly HashSet<PadButton> _pad = new();
    private readonly HashSet<PadButton> _lastPad = new();
    private bool _padConnected;
    private bool _lastPadConnected;
    private string _padName = "";
    private Vector2 _stick;

    // What the host has said so far, including changes still waiting for a frame of their own.
    private readonly HashSet<int> _fingersToldDown = new();
    private readonly HashSet<KeyCode> _keysToldDown = new();
    private readonly bool[] _mouseToldDown = new bool[3];
    private readonly HashSet<PadButton> _padToldDown = new();
    private bool _padToldConnected;

    private List<Change> _pending = new();
    private List<Change> _later = new();
    private readonly HashSet<int> _changedThisFrame = new();
    private readonly HashSet<int> _heldBack = new();

    public void PressFinger(int id, Vector2 screen)
    {
        if (_fingersToldDown.Add(id))
            _pending.Add(new Change(ChangeKind.FingerDown, id, screen));
        else
            _pending.Add(new Change(ChangeKind.FingerMove, id, screen));
    }

    public void MoveFinger(int id, Vector2 screen)
    {
        if (_fingersToldDown.Contains(id))
            _pending.Add(new Change(ChangeKind.FingerMove, id, screen));
    }

    public void ReleaseFinger(int id)
    {
        if (_fingersToldDown.Remove(id))
            _pending.Add(new Change(ChangeKind.FingerUp, id, default));
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (down ? _keysToldDown.Add(key) : _keysToldDown.Remove(key))
            _pending.Add(new Change(down ? ChangeKind.KeyDown : ChangeKind.KeyUp, (int)key, default));
    }

    public void SetMouseButton(int button, bool down)
    {
        if (_mouseToldDown[button] == down)
            return;
        _mouseToldDown[button] = down;
        _pending.Add(new Change(down ? ChangeKind.MouseDown : ChangeKind.MouseUp, button, default));
    }

    /// <summary>A gamepad came or went. Going lets go of its buttons and its stick; the name is the system's for it.</summary>
    public void SetPadConnected(bool connected, string name = "")
    {
        if (connected == _padToldConnected)
            return;
        _padToldConnected = connected;
        if (!connected)
        {
            foreach (PadButton b in _padToldDown.ToArray())
                SetPadButton(b, false);
            _stick = Vector2.zero;
        }
        // The name goes into the log: no line break or other control character of a device's makes it there.
        if (connected)
            _padName = string.Concat(name.Where(c => !char.IsControl(c)));
        _pending.Add(new Change(connected ? ChangeKind.PadIn : ChangeKind.PadOut, 0, default));
    }

    public void SetPadButton(PadButton button, bool down)
    {
        if (down ? _padToldDown.Add(button) : _padToldDown.Remove(button))
            _pending.Add(new Change(down ? ChangeKind.PadDown : ChangeKind.PadUp, (int)button, default));
    }

    /// <summary>The left stick, each axis -1 to 1, up and right positive.</summary>
    public void SetPadStick(Vector2 stick) => _stick = new Vector2(Mathf.Clamp(stick.x, -1, 1), Mathf.Clamp(stick.y, -1, 1));

    public void SetMousePosition(Vector2 screen) => _mousePosition = screen;
    public void AddScroll(float amount) => _scroll += amount;

    /// <summary>The kind of device the player used last; a host that cannot tell leaves the mouse.</summary>
    public void SetDevice(InputDevice device) => _device = device;

    /// <summary>Writes this frame's view of the devices into the engine's input state.</summary>
    internal void WriteFrame(InputState state)
    {
        ApplyPending();
        WriteTouches(state);
        WriteKeys(state);
        for (int b = 0; b < 3; b++)
        {
            state.MousePressed[b] = _mouse[b] && !_lastMouse[b];
            state.MouseReleased[b] = !_mouse[b] && _lastMouse[b];
            state.MouseHeld[b] = _mouse[b];
            _lastMouse[b] = _mouse[b];
        }
        state.MousePosition = _mousePosition;
        WritePad(state.Pad);
        // A pad pressed or leant is in use, whoever feeds it; the host tells the other devices.
        if (state.Pad.AnyButtonDown || state.Pad.DirectionDown is not null)
            _device = InputDevice.Gamepad;
        state.LastDevice = _device;
        Vector2 pad = state.Pad.Direction;
        state.Axes["Horizontal"] = Mathf.Clamp(Axis(KeyCode.RightArrow, KeyCode.D) - Axis(KeyCode.LeftArrow, KeyCode.A) + pad.x, -1, 1);
        state.Axes["Vertical"] = Mathf.Clamp(Axis(KeyCode.UpArrow, KeyCode.W) - Axis(KeyCode.DownArrow, KeyCode.S) + pad.y, -1, 1);
        // Mouse axes are in the platform's units: a tenth of a pixel's travel per unit of axis.
        state.Axes["Mouse X"] = (_mousePosition.x - _lastMousePosition.x) * 0.1f;
        state.Axes["Mouse Y"] = (_mousePosition.y - _lastMousePosition.y) * 0.1f;
        state.Axes["Mouse ScrollWheel"] = _scroll * 0.1f;
        _lastMousePosition = _mousePosition;
        _scroll = 0;
    }

    /// <summary>
    /// Makes the changes told since the last frame, in order, up to each device's second press or
    /// release: that one and whatever follows it on the same device wait for the next frame. A
    /// finger that went down also keeps its moves for the next frame, so it begins where it touched.
    /// </summary>
    private void ApplyPending()
    {
        _changedThisFrame.Clear();
        _heldBack.Clear();
        foreach (Change change in _pending)
        {
            int device = change.Device;
            if (_heldBack.Contains(device) || _changedThisFrame.Contains(device))
            {
                _heldBack.Add(device);
                _later.Add(change);
                continue;
            }
            Apply(change);
            if (change.Kind != ChangeKind.FingerMove)
                _changedThisFrame.Add(device);
        }
        (_pending, _later) = (_later, _pending);
        _later.Clear();
    }

    private void Apply(Change change)
    {
        switch (change.Kind)
        {
            case ChangeKind.FingerDown:
                _fingers[change.Id] = change.At;
                _order.Add(change.Id);
                break;
            case ChangeKind.FingerMove:
                _fingers[change.Id] = change.At;
                break;
            case ChangeKind.FingerUp:
                _releasedFingers.Add(change.Id);
                break;
            case ChangeKind.KeyDown:
                _keys.Add((KeyCode)change.Id);
                break;
            case ChangeKind.KeyUp:
                _keys.Remove((KeyCode)change.Id);
                break;
            case ChangeKind.MouseDown or ChangeKind.MouseUp:
                _mouse[change.Id] = change.Kind == ChangeKind.MouseDown;
                break;
            case ChangeKind.PadDown:
                _pad.Add((PadButton)change.Id);
                break;
            case ChangeKind.PadUp:
                _pad.Remove((PadButton)change.Id);
                break;
            case ChangeKind.PadIn or ChangeKind.PadOut:
                _padConnected = change.Kind == ChangeKind.PadIn;
                break;
        }
    }

    private void WriteTouches(InputState state)
    {
        state.Touches.Clear();
        for (int i = 0; i < _order.Count; i++)
        {
            int id = _order[i];
            Vector2 pos = _fingers[id];
            bool known = _lastFingers.TryGetValue(id, out Vector2 last);
            TouchPhase phase = _releasedFingers.Contains(id) ? TouchPhase.Ended
                : !known ? TouchPhase.Began
                : pos != last ? TouchPhase.Moved
                : TouchPhase.Stationary;
            state.Touches.Add(new Touch { fingerId = id, position = pos, deltaPosition = known ? pos - last : Vector2.zero, phase = phase });
        }
        _lastFingers.Clear();
        foreach (var (id, pos) in _fingers)
        {
            if (!_releasedFingers.Contains(id))
                _lastFingers[id] = pos;
        }
        foreach (int id in _releasedFingers)
        {
            _fingers.Remove(id);
            _order.Remove(id);
        }
        _releasedFingers.Clear();
    }

    private void WriteKeys(InputState state) => WriteHeld(_keys, _lastKeys, state.Held, state.Pressed, state.Released);

    /// <summary>What is held now, what came and what went since the last frame; the last frame's becomes this one's.</summary>
    private static void WriteHeld<T>(HashSet<T> now, HashSet<T> last, HashSet<T> held, HashSet<T> pressed, HashSet<T> released)
    {
        pressed.Clear();
        released.Clear();
        foreach (T k in now)
        {
            if (!last.Contains(k))
                pressed.Add(k);
        }
        foreach (T k in last)
        {
            if (!now.Contains(k))
                released.Add(k);
        }
        held.Clear();
        held.UnionWith(now);
        last.Clear();
        last.UnionWith(now);
    }

    private void WritePad(PadState pad)
    {
        WriteHeld(_pad, _lastPad, pad.Held, pad.Pressed, pad.Released);
        pad.Joined = _padConnected && !_lastPadConnected;
        pad.Left = !_padConnected && _lastPadConnected;
        pad.Connected = _lastPadConnected = _padConnected;
        pad.Name = _padName;
        pad.LastStickDirection = PadState.StickDirection(pad.Stick);
        pad.Stick = _stick;
    }

    private float Axis(KeyCode a, KeyCode b) => _keys.Contains(a) || _keys.Contains(b) ? 1f : 0f;

    private enum ChangeKind : byte
    {
        FingerDown,
        FingerMove,
        FingerUp,
        KeyDown,
        KeyUp,
        MouseDown,
        MouseUp,
        PadDown,
        PadUp,
        PadIn,
        PadOut,
    }

    private readonly record struct Change(ChangeKind Kind, int Id, Vector2 At)
    {
        /// <summary>Fingers, keys, mouse buttons, pad buttons and the pad's coming and going each count as devices of their own.</summary>
        public int Device => Kind switch
        {
            ChangeKind.FingerDown or ChangeKind.FingerMove or ChangeKind.FingerUp => Id,
            ChangeKind.KeyDown or ChangeKind.KeyUp => (1 << 20) | Id,
            ChangeKind.MouseDown or ChangeKind.MouseUp => (2 << 20) | Id,
            ChangeKind.PadDown or ChangeKind.PadUp => (3 << 20) | Id,
            _ => 4 << 20,
        };
    }
}
