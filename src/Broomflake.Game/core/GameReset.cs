namespace Broomflake.Game;

/// <summary>
/// The one entry point that puts all class-level game state back to its start values. Every
/// headless test calls it (with a fresh host) before it starts; a class that keeps class-level
/// state gives itself a ResetStatics() and is listed here.
/// </summary>
public static class GameReset
{
    public static void ResetAll()
    {
        Globals.ResetStatics();
        LevelData.ResetStatics();
        GamePlay.ResetStatics();
        mainscript.ResetStatics();
        SoundMgr.ResetStatics();
        VideoController.ResetStatics();
        CloudProgress.ResetStatics();
        ProgressNotice.ResetStatics();
        CloudManagers.ResetStatics();
        creatorBall.ResetStatics();
        Balls.ResetStatics();
        PlayGuide.ResetStatics();
        FlakeWait.ResetStatics();
        HelpPanel.PausesGame = true;
        KeptRuns.ResetStatics();
        KeyBindings.ResetStatics();
        SettingsMenu.ResetStatics();
        ColourAidSetting.ResetStatics();
    }
}
