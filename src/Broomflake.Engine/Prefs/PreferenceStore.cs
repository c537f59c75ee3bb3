using System.Text.Json;

namespace Broomflake.Engine;

/// <summary>
/// Integer preferences kept in one JSON file. Save writes a temporary file and moves it over the old
/// one, so a crash mid-save never leaves half a file. A damaged file is logged once and replaced.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;

    public PreferenceStore(string folder, Logger log)
    {
        Folder = folder;
        _log = log;
        Load();
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>The folder used when no setting names one: BROOMFLAKE_DATA, else the user's data folder.</summary>
    public static string DefaultFolder()
    {
        string? fromEnv = Environment.GetEnvironmentVariable("BROOMFLAKE_DATA");
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return fromEnv;
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(baseDir, "Broomflake");
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            string temp = FilePath + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_values));
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    private void TryKeepCopy(string target)
    {
        try
        {
            File.Copy(FilePath, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not keep a copy of the damaged preferences: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(FilePath));
            if (read is null)
                throw new JsonException("empty document");
            foreach (var (k, v) in read)
                _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            string kept = FilePath + ".damaged";
            TryKeepCopy(kept);
            _log.Warning($"Preferences file {FilePath} is damaged ({e.Message}); starting with an empty store, the old file is kept as {kept}.");
        }
    }
}
