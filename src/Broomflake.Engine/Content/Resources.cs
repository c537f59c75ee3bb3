namespace Broomflake.Engine;

/// <summary>The game's way to the resources of the running host.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : Object => EngineRuntime.Current.Resources.Load<T>(path);
    public static T[] LoadAll<T>(string folder) where T : Object => EngineRuntime.Current.Resources.LoadAll<T>(folder);
}
