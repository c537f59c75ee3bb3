using Raylib_cs;

namespace Broomflake.Desktop.Input;

/// <summary>
/// Reads the gamepad in use: the one read last while it stays plugged in, else the first Raylib
/// knows of; none when no pad is plugged in.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int MaxPads = 4;
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private int _inUse = -1;
    private string _name = "";

    public GamepadState? Read()
    {
        if (_inUse < 0 || !Raylib.IsGamepadAvailable(_inUse))
        {
            _inUse = Enumerable.Range(0, MaxPads).FirstOrDefault(p => Raylib.IsGamepadAvailable(p), -1);
            _name = _inUse < 0 ? "" : Raylib.GetGamepadName_(_inUse);
        }
        if (_inUse < 0)
            return null;
        var held = new HashSet<GamepadButton>();
        foreach (GamepadButton b in AllButtons)
        {
            if (b != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(_inUse, b))
                held.Add(b);
        }
        return new GamepadState(held, Raylib.GetGamepadAxisMovement(_inUse, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(_inUse, GamepadAxis.LeftY), _name);
    }
}
