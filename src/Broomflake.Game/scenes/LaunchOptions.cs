namespace Broomflake.Game;

/// <summary>The level and broom chosen on the command line for the scene that opens first.</summary>
public sealed record LaunchOptions(int Level, BroomTypeEnum Broom)
{
    public static readonly LaunchOptions Default = new(1, BroomTypeEnum.Normal);

    /// <summary>The choice of this run; the play scene takes its broom from here.</summary>
    public static LaunchOptions Current { get; private set; } = Default;

    /// <summary>Makes this the run's choice and puts the level where the level code reads it.</summary>
    public void Apply()
    {
        Current = this;
        LevelData.gCurrentLevel = Level;
    }

    public static void ResetStatics() => Current = Default;
}
