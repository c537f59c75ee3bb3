using System.Text;
using System.Text.Json;
using Broomflake.Files;

namespace Broomflake.Engine;

/// <summary>
/// Integer preferences kept in one JSON file (the game's own, or another set of its own name). Save
/// writes a temporary file, flushes it to the disk and moves it over the old one, so a crash mid-save
/// never leaves half a file. A damaged file is logged once: every readable key is kept, and the file
/// is copied aside, under a name with the time it was found, before anything replaces it; while that
/// copy cannot be made, saves leave the old file alone.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;

    // The damaged file's bytes while no copy of them is safe; the file must not be replaced till then.
    private byte[]? _uncopiedDamage;
    // A file that could not be read at all may read next time, so it is never replaced.
    private bool _unreadable;
    private bool _toldSaveHeld;

    public PreferenceStore(string folder, Logger log, string fileName = FileName)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        _log = log;
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>The folder used when no setting names one: BROOMFLAKE_DATA, else the user's data folder.</summary>
    public static string DefaultFolder()
    {
        string? fromEnv = Environment.GetEnvironmentVariable("BROOMFLAKE_DATA");
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return fromEnv;
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(baseDir, "Broomflake");
    }

    /// <summary>True while a change has not been saved.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value)
            return;
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    public void DeleteKey(string key) => HasUnsavedChanges |= _values.Remove(key);

    public void DeleteAll()
    {
        HasUnsavedChanges |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Saves when something changed since the last save; a host calls it as a scene closes and as the program ends.</summary>
    public void SaveChanges()
    {
        if (HasUnsavedChanges)
            Save();
    }

    public void Save()
    {
        if (_unreadable || (_uncopiedDamage is byte[] damage && !TryKeepCopy(damage)))
        {
            if (!_toldSaveHeld)
                _log.Error($"Preferences are not saved: {FilePath} stays as it is, " + (_unreadable ? "as it could not be read." : "until a copy of it can be kept beside it."));
            _toldSaveHeld = true;
            return;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            // A temporary file of this process's own: two processes on one data folder save side by side.
            string temp = $"{FilePath}.{Environment.ProcessId}.tmp";
            WriteToDisk(temp, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(_values, PreferenceJson.Default.DictionaryStringInt32)));
            File.Move(temp, FilePath, overwrite: true);
            HasUnsavedChanges = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    private static void WriteToDisk(string path, byte[] bytes)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    private bool TryKeepCopy(byte[] damage) => TryKeepCopy(damage, out _);

    private bool TryKeepCopy(byte[] damage, out string copy)
    {
        copy = KeptCopy.FreeName(FilePath);
        try
        {
            using (var file = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(damage);
                file.Flush(flushToDisk: true);
            }
            _uncopiedDamage = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _uncopiedDamage = damage;
            _log.Warning($"Could not keep a copy of the damaged preferences as {copy}: {e.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unreadable = true;
            _log.Warning($"Preferences file {FilePath} could not be read ({e.Message}); starting with an empty store and leaving the file alone.");
            return;
        }
        string? fault = Read(bytes);
        if (fault is null)
            return;
        bool kept = TryKeepCopy(bytes, out string copy);
        _log.Warning($"Preferences file {FilePath} is damaged ({fault}); "
            + (kept ? $"the old file is kept as {copy}." : "it is left as it is."));
    }

    /// <summary>Takes every key that holds a whole number; what it could not take, or null when it took all.</summary>
    private string? Read(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return e.Message + "; starting with an empty store";
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return $"it holds a {document.RootElement.ValueKind}, not a set of keys; starting with an empty store";
            var skipped = new List<string>();
            int unreadableNames = 0;
            foreach (JsonProperty key in document.RootElement.EnumerateObject())
            {
                if (NameOf(key) is not string name)
                    unreadableNames++;
                else if (key.Value.ValueKind == JsonValueKind.Number && key.Value.TryGetInt32(out int value))
                    _values[name] = value;
                else
                    skipped.Add($"\"{name}\"");
            }
            var faults = new List<string>();
            if (skipped.Count > 0)
                faults.Add($"{string.Join(", ", skipped)} {(skipped.Count == 1 ? "holds" : "hold")} no whole number");
            if (unreadableNames > 0)
                faults.Add(unreadableNames == 1 ? "one key's name is not UTF-8 text" : $"{unreadableNames} keys' names are not UTF-8 text");
            return faults.Count == 0 ? null : $"{string.Join("; ", faults)}; {(skipped.Count + unreadableNames == 1 ? "that key is" : "those keys are")} left out and the other keys are kept";
        }
    }

    // The reader checks the text of values it is asked for, not of key names: a name with a byte that
    // is no UTF-8 throws only when it is read.
    private static string? NameOf(JsonProperty key)
    {
        try
        {
            return key.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
