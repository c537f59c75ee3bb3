using Broomflake.Engine;

namespace Broomflake.Desktop.Replay;

/// <summary>What one line of an input script does to the devices.</summary>
public enum InputEventKind
{
    FingerDown,
    FingerMove,
    FingerUp,
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    Pointer,
    Scroll,
    Focus,
}

/// <summary>
/// One change to the devices, applied just before the frame it belongs to (frames count from 1,
/// the first frame after the scene opened). Id is the finger or mouse button, or for the window's focus 1 (has it) or 0;
/// At the screen pixel (bottom-left origin); Amount the wheel travel.
/// </summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, int Id = 0, Vector2 At = default, KeyCode Key = KeyCode.None, float Amount = 0)
{
    public void Apply(EngineRuntime engine)
    {
        VirtualInput devices = engine.Devices;
        switch (Kind)
        {
            case InputEventKind.FingerDown:
                devices.PressFinger(Id, At);
                break;
            case InputEventKind.FingerMove:
                devices.MoveFinger(Id, At);
                break;
            case InputEventKind.FingerUp:
                devices.ReleaseFinger(Id);
                break;
            case InputEventKind.KeyDown:
                devices.SetKey(Key, true);
                break;
            case InputEventKind.KeyUp:
                devices.SetKey(Key, false);
                break;
            case InputEventKind.MouseDown:
                devices.SetMouseButton(Id, true);
                break;
            case InputEventKind.MouseUp:
                devices.SetMouseButton(Id, false);
                break;
            case InputEventKind.Pointer:
                devices.SetMousePosition(At);
                break;
            case InputEventKind.Scroll:
                devices.AddScroll(Amount);
                break;
            case InputEventKind.Focus:
                engine.SetApplicationFocus(Id != 0);
                break;
        }
    }
}
