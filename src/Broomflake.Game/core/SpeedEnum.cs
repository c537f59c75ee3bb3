namespace Broomflake.Game;

/// <summary>Speed class of a random level (column 1 of the level table).</summary>
public enum SpeedEnum
{
    Slow = 1,
    Normal = 2,
    Fast = 3,
}
