namespace Broomflake.Game;

/// <summary>Every scene of the game by name; the window and the headless hosts both register them from here.</summary>
public static class GameScenes
{
    public const string Showcase = "showcase";

    /// <summary>The scene a run opens with.</summary>
    public const string First = IntroScene.Name;

    public static void RegisterAll(SceneRegistry scenes)
    {
        scenes.Register(IntroScene.Name, IntroScene.Build);
        scenes.Register(TitleScene.Name, TitleScene.Build);
        scenes.Register(Showcase, ShowcaseScene.Build);
        scenes.Register(PlayScene.Name, PlayScene.Build);
        scenes.Register(LevelMapScene.Name, LevelMapScene.Build);
        scenes.Register(RunnerScene.Name, RunnerScene.Build);
    }
}
