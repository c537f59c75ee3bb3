namespace Broomflake.Game;

/// <summary>Every scene of the game by name; the window and the headless hosts both register them from here.</summary>
public static class GameScenes
{
    public const string Showcase = "showcase";

    /// <summary>The scene a run opens with.</summary>
    public const string First = IntroScene.Name;

    public static void RegisterAll(SceneRegistry scenes)
    {
        Register(scenes, IntroScene.Name, IntroScene.Build);
        Register(scenes, TitleScene.Name, TitleScene.Build);
        Register(scenes, Showcase, ShowcaseScene.Build);
        Register(scenes, PlayScene.Name, PlayScene.Build);
        Register(scenes, LevelMapScene.Name, LevelMapScene.Build);
        Register(scenes, RunnerScene.Name, RunnerScene.Build);
        Register(scenes, SettingsScene.Name, SettingsScene.Build);
    }

    /// <summary>Every screen has the help panel that F1 shows over it, and text of the stored size.</summary>
    private static void Register(SceneRegistry scenes, string name, Action build) => scenes.Register(name, () =>
    {
        InterfaceText.Apply();
        build();
        HelpScreen.Place();
    });
}
