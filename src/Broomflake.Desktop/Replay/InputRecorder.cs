using Broomflake.Engine;

namespace Broomflake.Desktop.Replay;

/// <summary>
/// Writes down, frame by frame, what the engine's input said, as the events that make a replay
/// produce the same input: new, moved and lifted fingers, keys and mouse buttons that went down or
/// up, pointer moves, wheel travel, the window's focus (which pauses play), and the gamepad coming and going,
/// its buttons and its stick. What is held when the recording
/// begins counts as pressed on its first frame. Capture after each frame; the window steps exactly 1/60 s
/// per frame, so a headless replay meets the same frames.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>The frames a second, each of 1/60 s, that the window keeps to while recording, as a replay does.</summary>
    public const int FramesPerSecond = 60;
    public const float FrameTime = 1f / FramesPerSecond;

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    private readonly List<InputEvent> _events = new();
    private readonly Dictionary<int, Vector2> _fingers = new();
    private Vector2 _pointer;
    private bool _focus = true;
    private bool _pad;
    private Vector2 _stick;
    private long _frame;

    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>Frames captured so far.</summary>
    public long Frames => _frame;

    /// <summary>True once it holds as many frames as a script may.</summary>
    public bool IsFull => _frame >= InputScriptFormat.MAX_FRAME;

    /// <summary>Records the input of the frame that has just run, positions multiplied by <paramref name="scale"/>, and whether the window had the focus.</summary>
    public void Capture(InputState input, float scale = 1f, bool hasFocus = true)
    {
        // A script names no frame past the longest a replay plays: the rest of a longer session is not written down.
        if (IsFull)
            return;
        _frame++;
        if (hasFocus != _focus)
        {
            Add(InputEventKind.Focus, hasFocus ? 1 : 0);
            _focus = hasFocus;
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            t.position *= scale;
            CaptureTouch(t);
        }
        // Most frames change no key: the keys are looked at only when one did (or, on the first, to find those held).
        if (_frame == 1 || input.AnyKeyChanged)
            CaptureKeys(input);
        for (int b = 0; b < 3; b++)
        {
            if (input.GetMouseButtonDown(b) || (_frame == 1 && input.GetMouseButton(b)))
                Add(InputEventKind.MouseDown, id: b);
            else if (input.GetMouseButtonUp(b))
                Add(InputEventKind.MouseUp, id: b);
        }
        var pointer = new Vector2(input.MousePosition.x, input.MousePosition.y) * scale;
        if (pointer != _pointer)
        {
            Add(InputEventKind.Pointer, at: pointer);
            _pointer = pointer;
        }
        CapturePad(input.Pad);
        // The wheel axis carries a tenth of the travel.
        float wheel = input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0)
            Add(InputEventKind.Scroll, amount: wheel * 10f);
    }

    private void CaptureKeys(InputState input)
    {
        foreach (KeyCode key in AllKeys)
        {
            if (input.GetKeyDown(key) || (_frame == 1 && input.GetKey(key)))
                Add(InputEventKind.KeyDown, key: key);
            else if (input.GetKeyUp(key))
                Add(InputEventKind.KeyUp, key: key);
        }
    }

    private void CapturePad(PadState pad)
    {
        if (pad.Connected != _pad)
        {
            Add(pad.Connected ? InputEventKind.PadIn : InputEventKind.PadOut);
            _pad = pad.Connected;
        }
        if (_frame == 1 || pad.AnyButtonChanged)
        {
            foreach (PadButton b in AllPadButtons)
            {
                if (pad.GetButtonDown(b) || (_frame == 1 && pad.GetButton(b)))
                    Add(InputEventKind.PadDown, id: (int)b);
                else if (pad.GetButtonUp(b))
                    Add(InputEventKind.PadUp, id: (int)b);
            }
        }
        if (pad.Stick != _stick)
        {
            Add(InputEventKind.Stick, at: pad.Stick);
            _stick = pad.Stick;
        }
    }

    private void CaptureTouch(Touch t)
    {
        bool known = _fingers.TryGetValue(t.fingerId, out Vector2 last);
        if (!known)
            Add(InputEventKind.FingerDown, t.fingerId, t.position);
        else if (t.position != last)
            Add(InputEventKind.FingerMove, t.fingerId, t.position);
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Add(InputEventKind.FingerUp, t.fingerId);
            _fingers.Remove(t.fingerId);
        }
        else
        {
            _fingers[t.fingerId] = t.position;
        }
    }

    private void Add(InputEventKind kind, int id = 0, Vector2 at = default, KeyCode key = KeyCode.None, float amount = 0) =>
        _events.Add(new InputEvent(_frame, kind, id, at, key, amount));

    public InputScript ToScript(int screenWidth, int screenHeight, int? seed, int? level, string? broom) => new()
    {
        ScreenWidth = screenWidth,
        ScreenHeight = screenHeight,
        Seed = seed,
        Level = level,
        Broom = broom,
        Events = _events.ToArray(),
    };
}
