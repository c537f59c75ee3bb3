namespace Broomflake.Engine;

/// <summary>The scene that is open, by name.</summary>
public readonly record struct Scene(string name);

/// <summary>The game's way to open scenes. A load happens at the end of the current frame.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => EngineRuntime.Current.RequestScene(name);
    public static Scene GetActiveScene() => new(EngineRuntime.Current.ActiveScene);

    /// <summary>The scene the run began with, as the command line or the host chose it.</summary>
    public static string? firstSceneName => EngineRuntime.Current.FirstScene;
}
