using Raylib_cs;

namespace Broomflake.Desktop.Input;

/// <summary>One frame of a gamepad: the buttons held and the left stick (-1 to 1, y down as the device reports it), and the system's name for it.</summary>
public sealed record GamepadState(IReadOnlySet<GamepadButton> Held, float LeftX, float LeftY, string Name = "");
