using Raylib_cs;

namespace Broomflake.Desktop.Input;

/// <summary>Reads the window's devices into a snapshot, once a frame.</summary>
internal sealed class RaylibDevices
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly DeviceSnapshot _snapshot = new();

    public DeviceSnapshot Read()
    {
        _snapshot.Clear();
        // Mouse positions are in window units; the picture is laid out in framebuffer pixels.
        System.Numerics.Vector2 scale = Hosting.Window.PixelsPerUnit;
        float sx = scale.X, sy = scale.Y;
        System.Numerics.Vector2 mouse = Raylib.GetMousePosition();
        _snapshot.MouseX = mouse.X * sx;
        _snapshot.MouseY = mouse.Y * sy;
        for (int b = 0; b < Buttons.Length; b++)
            _snapshot.MouseButtons[b] = Raylib.IsMouseButtonDown(Buttons[b]);
        _snapshot.Wheel = Raylib.GetMouseWheelMove();
        // The first touch point is the one Raylib already reports as the mouse.
        int points = Raylib.GetTouchPointCount();
        for (int i = 1; i < points; i++)
        {
            System.Numerics.Vector2 p = Raylib.GetTouchPosition(i);
            _snapshot.Touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), p.X * sx, p.Y * sy));
        }
        foreach (var (key, sources) in KeyMap.Keys)
        {
            foreach (KeyboardKey source in sources)
            {
                if (Raylib.IsKeyDown(source))
                {
                    _snapshot.Keys.Add(key);
                    break;
                }
            }
        }
        if (RaylibGamepad.Read() is GamepadState pad)
            GamepadKeys.AddHeld(pad, _snapshot.Keys);
        return _snapshot;
    }
}
