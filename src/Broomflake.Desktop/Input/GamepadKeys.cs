using Broomflake.Engine;
using Raylib_cs;

namespace Broomflake.Desktop.Input;

/// <summary>
/// A gamepad as the keys it stands for, so everything the keyboard does it does too: the d-pad and
/// the left stick are the arrows (they drag the witch and move the menu focus), the four face
/// buttons and the shoulder buttons hold the five colours, the lower face button also presses the
/// focus, Start pauses (P) and the back button is Escape.
/// </summary>
public static class GamepadKeys
{
    /// <summary>How far the stick must lean before it counts as an arrow.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly (GamepadButton Button, KeyCode[] Keys)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, [KeyCode.UpArrow]),
        (GamepadButton.LeftFaceDown, [KeyCode.DownArrow]),
        (GamepadButton.LeftFaceLeft, [KeyCode.LeftArrow]),
        (GamepadButton.LeftFaceRight, [KeyCode.RightArrow]),
        (GamepadButton.RightFaceDown, [KeyCode.Alpha1, KeyCode.Return]),
        (GamepadButton.RightFaceRight, [KeyCode.Alpha2]),
        (GamepadButton.RightFaceLeft, [KeyCode.Alpha3]),
        (GamepadButton.RightFaceUp, [KeyCode.Alpha4]),
        (GamepadButton.LeftTrigger1, [KeyCode.Alpha5]),
        (GamepadButton.RightTrigger1, [KeyCode.Alpha5]),
        (GamepadButton.MiddleRight, [KeyCode.P]),
        (GamepadButton.MiddleLeft, [KeyCode.Escape]),
    ];

    /// <summary>Adds the keys the pad holds down to the set.</summary>
    public static void AddHeld(GamepadState pad, ISet<KeyCode> keys)
    {
        foreach (var (button, mapped) in Buttons)
        {
            if (pad.Held.Contains(button))
                keys.UnionWith(mapped);
        }
        if (pad.LeftY < -StickThreshold)
            keys.Add(KeyCode.UpArrow);
        if (pad.LeftY > StickThreshold)
            keys.Add(KeyCode.DownArrow);
        if (pad.LeftX < -StickThreshold)
            keys.Add(KeyCode.LeftArrow);
        if (pad.LeftX > StickThreshold)
            keys.Add(KeyCode.RightArrow);
    }
}
