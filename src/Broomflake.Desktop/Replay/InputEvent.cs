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
    PadDown,
    PadUp,
    PadIn,
    PadOut,
    Stick,
}

/// <summary>
/// One change to the devices, applied just before the frame it belongs to (frames count from 1,
/// the first frame after the scene opened). Id is the finger, mouse button or pad button, or for the window's focus 1 (has it) or 0;
/// At the screen pixel (bottom-left origin), or the pad's left stick (-1 to 1, up positive); Amount the wheel travel.
/// </summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, int Id = 0, Vector2 At = default, KeyCode Key = KeyCode.None, float Amount = 0)
{
    /// <summary>At is a place on the screen, which moves with the picture's size (a stick's lean does not).</summary>
    public bool IsOnScreen => Kind is InputEventKind.FingerDown or InputEventKind.FingerMove or InputEventKind.Pointer;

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
            case InputEventKind.PadDown:
                devices.SetPadButton((PadButton)Id, true);
                break;
            case InputEventKind.PadUp:
                devices.SetPadButton((PadButton)Id, false);
                break;
            case InputEventKind.PadIn:
                devices.SetPadConnected(true);
                break;
            case InputEventKind.PadOut:
                devices.SetPadConnected(false);
                break;
            case InputEventKind.Stick:
                devices.SetPadStick(At);
                break;
        }
    }
}
