/*
 * Polls pad slots 0 to 3 and returns a snapshot of the lowest-numbered available one: the buttons
 * down at this moment and the left stick's two axes as Raylib reports them.
 */
using Raylib_cs;

namespace Broomflake.Desktop.Input;

/// <summary>Reads the first gamepad Raylib knows of, if any is plugged in.</summary>
internal static class RaylibGamepad
{
    private const int MaxPads = 4;
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    public static GamepadState? Read()
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
                continue;
            var held = new HashSet<GamepadButton>();
            foreach (GamepadButton b in AllButtons)
            {
                // Unknown is a member of the enum but no button, so it is skipped before the
                // query.
                if (b != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(pad, b))
                    held.Add(b);
            }
            return new GamepadState(held, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        }
        return null;
    }
}
