using Broomflake.Engine;
using Raylib_cs;

namespace Broomflake.Desktop.Input;

/// <summary>
/// Reads the window's devices after each poll of the window system's events, and gives each frame
/// the states they went through since the last one.
/// </summary>
internal sealed class RaylibDevices
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private static readonly Dictionary<KeyboardKey, KeyCode> KeyOfSource = KeyMap.Keys
        .SelectMany(k => k.Sources.Select(source => (source, k.Key)))
        .ToDictionary(p => p.source, p => p.Key);

    private readonly DeviceSnapshot _reading = new();
    private readonly List<KeyCode> _pressed = new();
    private readonly DeviceSamples _samples = new();
    private readonly QuickClickSign _quickClick = new();
    private readonly RaylibGamepad _pad = new();

    /// <summary>Reads what the latest poll left; call it once after every poll (drawing a frame polls once).</summary>
    public void Sample()
    {
        Read(_reading);
        _pressed.Clear();
        // Raylib queues every key press of the poll, even one already let go.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (KeyOfSource.TryGetValue((KeyboardKey)key, out KeyCode code))
                _pressed.Add(code);
        }
        bool clicked = _quickClick.Read(Raylib.GetGestureDragVector(), new System.Numerics.Vector2(_reading.MouseX, _reading.MouseY));
        _samples.Add(_reading, _pressed, clicked);
    }

    /// <summary>The states the devices went through since the last frame, oldest first.</summary>
    public IReadOnlyList<DeviceSnapshot> TakeFrame() => _samples.TakeFrame();

    private void Read(DeviceSnapshot snapshot)
    {
        snapshot.Clear();
        // Mouse positions are in window units; the picture is laid out in framebuffer pixels.
        System.Numerics.Vector2 scale = Hosting.Window.PixelsPerUnit;
        float sx = scale.X, sy = scale.Y;
        System.Numerics.Vector2 mouse = Raylib.GetMousePosition();
        snapshot.MouseX = mouse.X * sx;
        snapshot.MouseY = mouse.Y * sy;
        for (int b = 0; b < Buttons.Length; b++)
            snapshot.MouseButtons[b] = Raylib.IsMouseButtonDown(Buttons[b]);
        snapshot.Wheel = Raylib.GetMouseWheelMove();
        // The first touch point is the one Raylib already reports as the mouse.
        int points = Raylib.GetTouchPointCount();
        for (int i = 1; i < points; i++)
        {
            System.Numerics.Vector2 p = Raylib.GetTouchPosition(i);
            snapshot.Touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), p.X * sx, p.Y * sy));
        }
        foreach (var (key, sources) in KeyMap.Keys)
        {
            foreach (KeyboardKey source in sources)
            {
                if (Raylib.IsKeyDown(source))
                {
                    snapshot.Keys.Add(key);
                    break;
                }
            }
        }
        if (_pad.Read() is GamepadState pad)
            GamepadButtons.Fill(pad, snapshot);
    }
}
