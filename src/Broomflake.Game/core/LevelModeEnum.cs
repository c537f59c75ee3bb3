namespace Broomflake.Game;

/// <summary>How a level's flakes are made. 0 (no member) means no level has been prepared yet.</summary>
public enum LevelModeEnum
{
    /// <summary>One flake generated from the level table.</summary>
    RandomLevel = 1,
    /// <summary>One boss flake read from a tile-map file.</summary>
    MonsterLevel = 2,
    /// <summary>A sequence of flakes read from tile-map files in pattern order.</summary>
    ManualLevel = 3,
}
