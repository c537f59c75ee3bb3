namespace Broomflake.Engine;

/// <summary>The game's way to the resources of the running host.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : Object => EngineRuntime.Current.Resources.Load<T>(path);
    /// <summary>A picture that must be there: a logged stand-in when it is not (see <see cref="ResourceStore.LoadSpriteOrStandIn"/>).</summary>
    public static Sprite LoadSpriteOrStandIn(string path) => EngineRuntime.Current.Resources.LoadSpriteOrStandIn(path);

    /// <summary>Pictures a coming scene will draw, and those of whole folders, loaded now so that the window reads them ahead (see <see cref="ResourceStore.Preload"/>).</summary>
    public static void Preload(IEnumerable<string> pictures, IEnumerable<string> folders) => EngineRuntime.Current.Resources.Preload(pictures, folders);

    public static T[] LoadAll<T>(string folder) where T : Object => EngineRuntime.Current.Resources.LoadAll<T>(folder);
}
