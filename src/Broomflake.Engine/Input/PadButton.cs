namespace Broomflake.Engine;

/// <summary>
/// The buttons of a gamepad by their place on the usual layout, whatever the maker prints on them:
/// A, B, X and Y are the lower, right, left and upper face buttons.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LB,
    RB,
    LT,
    RT,
    Back,
    Start,
    Guide,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}
