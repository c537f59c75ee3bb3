namespace Broomflake.Engine;

/// <summary>The game's way to the resources of the running host.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : Object => EngineRuntime.Current.Resources.Load<T>(path);
    /// <summary>A picture that must be there: a logged stand-in when it is not (see <see cref="ResourceStore.LoadSpriteOrStandIn"/>).</summary>
    public static Sprite LoadSpriteOrStandIn(string path) => EngineRuntime.Current.Resources.LoadSpriteOrStandIn(path);

    public static T[] LoadAll<T>(string folder) where T : Object => EngineRuntime.Current.Resources.LoadAll<T>(folder);
}
