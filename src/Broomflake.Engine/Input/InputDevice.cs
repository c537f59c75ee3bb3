namespace Broomflake.Engine;

/// <summary>The kind of device the player used last, so the game can word its hints for it.</summary>
public enum InputDevice
{
    Mouse = 0,
    Touch = 1,
    Keyboard = 2,
    Gamepad = 3,
}
