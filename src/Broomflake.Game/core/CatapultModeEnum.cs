namespace Broomflake.Game;

/// <summary>Launcher mode: one launcher per broom slot, or the pointer-aimed colour broom.</summary>
public enum CatapultModeEnum
{
    SingleCatapult = 0,
    MultiCatapult = 1,
}
