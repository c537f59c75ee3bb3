/*
 * Builds once, on first use of the type, the table pairing engine keys with the Raylib keys that
 * press them. RaylibDevices walks it to see which keys are held and also inverts it into a
 * dictionary, so a source listed under two engine keys would throw there. InputMapper passes on
 * only the keys listed here, a gamepad's included.
 */
using Broomflake.Engine;
using Raylib_cs;

namespace Broomflake.Desktop.Input;

/// <summary>The window's keys for each engine key. Escape and a device's back button are both the back key.</summary>
public static class KeyMap
{
    public static IReadOnlyList<(KeyCode Key, KeyboardKey[] Sources)> Keys { get; } = Build();

    private static (KeyCode, KeyboardKey[])[] Build()
    {
        var map = new List<(KeyCode, KeyboardKey[])>
        {
            (KeyCode.Backspace, [KeyboardKey.Backspace]),
            (KeyCode.Tab, [KeyboardKey.Tab]),
            (KeyCode.Return, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
            (KeyCode.Escape, [KeyboardKey.Escape, KeyboardKey.Back]),
            (KeyCode.Space, [KeyboardKey.Space]),
            (KeyCode.UpArrow, [KeyboardKey.Up]),
            (KeyCode.DownArrow, [KeyboardKey.Down]),
            (KeyCode.LeftArrow, [KeyboardKey.Left]),
            (KeyCode.RightArrow, [KeyboardKey.Right]),
            (KeyCode.LeftShift, [KeyboardKey.LeftShift]),
            (KeyCode.RightShift, [KeyboardKey.RightShift]),
            (KeyCode.LeftControl, [KeyboardKey.LeftControl]),
            (KeyCode.RightControl, [KeyboardKey.RightControl]),
            (KeyCode.PageUp, [KeyboardKey.PageUp]),
            (KeyCode.PageDown, [KeyboardKey.PageDown]),
        };
        // Counting up works because both enums number these keys in a row: d = 3 pairs Alpha3 with
        // Three and Kp3.
        for (int d = 0; d <= 9; d++)
            map.Add((KeyCode.Alpha0 + d, [KeyboardKey.Zero + d, KeyboardKey.Kp0 + d]));
        for (int c = 0; c < 26; c++)
            map.Add((KeyCode.A + c, [KeyboardKey.A + c]));
        for (int f = 0; f < 12; f++)
            map.Add((KeyCode.F1 + f, [KeyboardKey.F1 + f]));
        return map.ToArray();
    }
}
