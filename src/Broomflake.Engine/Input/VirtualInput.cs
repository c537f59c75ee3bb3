namespace Broomflake.Engine;

/// <summary>
/// The devices as a host sees them: fingers held at positions, keys and mouse buttons up or down.
/// Once a frame it turns what changed into touch phases, key presses and axes.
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

    public void PressFinger(int id, Vector2 screen)
    {
        _fingers[id] = screen;
        _releasedFingers.Remove(id);
        if (!_order.Contains(id))
            _order.Add(id);
    }

    public void MoveFinger(int id, Vector2 screen)
    {
        if (_fingers.ContainsKey(id))
            _fingers[id] = screen;
    }

    public void ReleaseFinger(int id)
    {
        if (_fingers.ContainsKey(id))
            _releasedFingers.Add(id);
    }

    public bool IsFingerDown(int id) => _fingers.ContainsKey(id) && !_releasedFingers.Contains(id);

    public void SetKey(KeyCode key, bool down)
    {
        if (down)
            _keys.Add(key);
        else
            _keys.Remove(key);
    }

    public void SetMouseButton(int button, bool down) => _mouse[button] = down;
    public void SetMousePosition(Vector2 screen) => _mousePosition = screen;
    public void AddScroll(float amount) => _scroll += amount;

    /// <summary>Writes this frame's view of the devices into the engine's input state.</summary>
    internal void WriteFrame(InputState state)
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

        state.Pressed.Clear();
        state.Released.Clear();
        foreach (KeyCode k in _keys)
        {
            if (!_lastKeys.Contains(k))
                state.Pressed.Add(k);
        }
        foreach (KeyCode k in _lastKeys)
        {
            if (!_keys.Contains(k))
                state.Released.Add(k);
        }
        state.Held.Clear();
        state.Held.UnionWith(_keys);
        _lastKeys.Clear();
        _lastKeys.UnionWith(_keys);

        for (int b = 0; b < 3; b++)
        {
            state.MousePressed[b] = _mouse[b] && !_lastMouse[b];
            state.MouseReleased[b] = !_mouse[b] && _lastMouse[b];
            state.MouseHeld[b] = _mouse[b];
            _lastMouse[b] = _mouse[b];
        }
        state.MousePosition = _mousePosition;
        state.Axes["Horizontal"] = Axis(KeyCode.RightArrow, KeyCode.D) - Axis(KeyCode.LeftArrow, KeyCode.A);
        state.Axes["Vertical"] = Axis(KeyCode.UpArrow, KeyCode.W) - Axis(KeyCode.DownArrow, KeyCode.S);
        // Mouse axes are in the platform's units: a tenth of a pixel's travel per unit of axis.
        state.Axes["Mouse X"] = (_mousePosition.x - _lastMousePosition.x) * 0.1f;
        state.Axes["Mouse Y"] = (_mousePosition.y - _lastMousePosition.y) * 0.1f;
        state.Axes["Mouse ScrollWheel"] = _scroll * 0.1f;
        _lastMousePosition = _mousePosition;
        _scroll = 0;
    }

    private float Axis(KeyCode a, KeyCode b) => _keys.Contains(a) || _keys.Contains(b) ? 1f : 0f;
}
