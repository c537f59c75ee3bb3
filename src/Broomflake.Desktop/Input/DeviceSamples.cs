using Broomflake.Engine;

namespace Broomflake.Desktop.Input;

/// <summary>
/// The readings of the devices taken between two frames, kept as the states they went through: a
/// new state each time a button, key or touch point went down or up, so a press that is over by
/// the next frame is not lost. A key the system says was pressed but that is already up again at
/// a reading was tapped in between: it shows down, then up; so does the left button clicked in between.
/// </summary>
internal sealed class DeviceSamples
{
    private readonly List<DeviceSnapshot> _frame = new();
    private readonly Stack<DeviceSnapshot> _spare = new();
    private readonly DeviceSnapshot _before = new();
    private bool _taken;

    private DeviceSnapshot Latest => _frame.Count > 0 ? _frame[^1] : _before;

    /// <summary>
    /// Adds one reading. <paramref name="pressed"/> are the keys the system reported pressed since
    /// the last one; <paramref name="clicked"/> tells that the left button went down since then.
    /// </summary>
    public void Add(DeviceSnapshot reading, IReadOnlyList<KeyCode> pressed, bool clicked = false)
    {
        StartNewFrameIfTaken();
        if (clicked && !reading.MouseButtons[0] && !Latest.MouseButtons[0])
            Push(reading, leftButtonDown: true);
        foreach (KeyCode key in pressed)
        {
            bool before = Latest.IsHeld(key);
            if (!reading.IsHeld(key))
                Push(reading, key, down: true);
            else if (before)
                Push(reading, key, down: false);
        }
        if (_frame.Count == 0 || !reading.HoldsTheSameAs(Latest))
        {
            Push(reading);
            return;
        }
        // Only the pointers moved or the wheel turned: the latest state takes them.
        float wheel = Latest.Wheel + reading.Wheel;
        Latest.CopyFrom(reading);
        Latest.Wheel = wheel;
    }

    /// <summary>The states of the frame about to run, in order; the last state before it when nothing changed.</summary>
    public IReadOnlyList<DeviceSnapshot> TakeFrame()
    {
        StartNewFrameIfTaken();
        if (_frame.Count == 0)
            Push(_before).Wheel = 0;
        _taken = true;
        return _frame;
    }

    private void StartNewFrameIfTaken()
    {
        if (!_taken)
            return;
        _taken = false;
        _before.CopyFrom(_frame[^1]);
        _before.Wheel = 0;
        foreach (DeviceSnapshot used in _frame)
            _spare.Push(used);
        _frame.Clear();
    }

    private DeviceSnapshot Push(DeviceSnapshot state)
    {
        DeviceSnapshot copy = _spare.Count > 0 ? _spare.Pop() : new DeviceSnapshot();
        copy.CopyFrom(state);
        _frame.Add(copy);
        return copy;
    }

    /// <summary>The reading as it was in between, with one key down or up, and no wheel travel yet.</summary>
    private void Push(DeviceSnapshot reading, KeyCode key, bool down)
    {
        DeviceSnapshot between = Push(reading);
        between.Wheel = 0;
        if (down)
            between.Keys.Add(key);
        else
            between.Keys.Remove(key);
    }

    private void Push(DeviceSnapshot reading, bool leftButtonDown)
    {
        DeviceSnapshot between = Push(reading);
        between.Wheel = 0;
        between.MouseButtons[0] = leftButtonDown;
    }
}
