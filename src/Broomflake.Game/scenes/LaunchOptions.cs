namespace Broomflake.Game;

/// <summary>
/// The level (or own level) and broom chosen on the command line for the scene that opens first, and
/// the colour aid it chose for the run (none: the stored one).
/// </summary>
public sealed record LaunchOptions(int Level, BroomTypeEnum Broom, OwnLevel? Own = null, ColourAid? Aid = null)
{
    /// <summary>
    /// Puts the choice where the game reads it: the level to play, prepared as the level map's Play
    /// button prepares it, and the broom it is played with.
    /// </summary>
    public void Apply()
    {
        LevelData.gCurrentLevel = Level;
        LevelData.Own = Own;
        LevelData.InitLevelData();
        GamePlay.CurrentBroom = Broom;
        ColourAidSetting.CommandLine = Aid;
    }
}
