namespace Broomflake.Engine;

/// <summary>The game's way to the stored integer preferences of the running host.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore Store => EngineRuntime.Current.Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
