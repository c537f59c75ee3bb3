using Broomflake.Engine;
using Raylib_cs;

namespace Broomflake.Desktop.Input;

/// <summary>
/// A gamepad's reading as the engine names it: Raylib's face, shoulder, middle and d-pad buttons by
/// their place on the usual layout, and the left stick with up positive (the device reports down).
/// </summary>
public static class GamepadButtons
{
    private static readonly Dictionary<GamepadButton, PadButton> Names = new()
    {
        [GamepadButton.RightFaceDown] = PadButton.A,
        [GamepadButton.RightFaceRight] = PadButton.B,
        [GamepadButton.RightFaceLeft] = PadButton.X,
        [GamepadButton.RightFaceUp] = PadButton.Y,
        [GamepadButton.LeftTrigger1] = PadButton.LB,
        [GamepadButton.RightTrigger1] = PadButton.RB,
        [GamepadButton.LeftTrigger2] = PadButton.LT,
        [GamepadButton.RightTrigger2] = PadButton.RT,
        [GamepadButton.MiddleLeft] = PadButton.Back,
        [GamepadButton.MiddleRight] = PadButton.Start,
        [GamepadButton.Middle] = PadButton.Guide,
        [GamepadButton.LeftFaceUp] = PadButton.DPadUp,
        [GamepadButton.LeftFaceDown] = PadButton.DPadDown,
        [GamepadButton.LeftFaceLeft] = PadButton.DPadLeft,
        [GamepadButton.LeftFaceRight] = PadButton.DPadRight,
        [GamepadButton.LeftThumb] = PadButton.LeftStick,
        [GamepadButton.RightThumb] = PadButton.RightStick,
    };

    /// <summary>Puts the pad's reading into the snapshot: there, its buttons and its stick.</summary>
    public static void Fill(GamepadState pad, DeviceSnapshot snap)
    {
        snap.PadConnected = true;
        snap.PadName = pad.Name;
        foreach (GamepadButton b in pad.Held)
        {
            if (Names.TryGetValue(b, out PadButton name))
                snap.PadButtons.Add(name);
        }
        snap.StickX = pad.LeftX;
        snap.StickY = -pad.LeftY;
    }
}
