namespace Broomflake.Game;

/// <summary>What a key the player chooses does. The five colours come first, in the colour buttons' order.</summary>
public enum BoundAction
{
    Blue,
    Red,
    Yellow,
    Green,
    Violet,
    Up,
    Down,
    Pause,
    Back,
    Help,
}
