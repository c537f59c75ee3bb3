namespace Broomflake.Game;

/// <summary>Every scene of the game by name; the window and the headless hosts both register them from here.</summary>
public static class GameScenes
{
    public const string Showcase = "showcase";

    public static void RegisterAll(SceneRegistry scenes)
    {
        scenes.Register(Showcase, ShowcaseScene.Build);
        scenes.Register(PlayScene.Name, PlayScene.Build);
    }
}
