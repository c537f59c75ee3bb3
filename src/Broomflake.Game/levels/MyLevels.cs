using System.Globalization;

namespace Broomflake.Game;

/// <summary>
/// The levels of one's own that the level map offers: first the hand-made maps that ship with the
/// game (read where they are, never copied or changed), then those in the "My levels" folder of the
/// player's data folder, each map file and each folder of numbered maps one level, in name order.
/// </summary>
public static class MyLevels
{
    public const string FOLDER_NAME = "My levels";

    /// <summary>The shipped hand-made maps, one numbered folder of patterns per level, under the content folder.</summary>
    public const string EXAMPLES_FOLDER = "Levels";

    public const string EXAMPLE_PREFIX = "Example ";

    /// <summary>Where a player puts maps of their own, beside the preferences.</summary>
    public static string Folder => Path.Combine(EngineRuntime.Current.Prefs.Folder, FOLDER_NAME);

    /// <summary>The examples, then the player's own levels; the folder is made when it is missing, so a player can find it.</summary>
    public static IReadOnlyList<OwnLevel> List() => [.. Examples(), .. PlayersOwn()];

    private static IEnumerable<OwnLevel> Examples()
    {
        string folder = Path.Combine(EngineRuntime.Current.Resources.Root, EXAMPLES_FOLDER);
        if (!Directory.Exists(folder))
            return [];
        return Directory.EnumerateDirectories(folder)
            .Select(dir => (Dir: dir, Number: int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1))
            .Where(entry => entry.Number >= 0)
            .OrderBy(entry => entry.Number)
            .Select(entry => OwnLevel.At(entry.Dir) is OwnLevel level ? level with { Name = EXAMPLE_PREFIX + entry.Number.ToString(CultureInfo.InvariantCulture) } : null)
            .OfType<OwnLevel>();
    }

    private static List<OwnLevel> PlayersOwn()
    {
        string folder = Folder;
        try
        {
            Directory.CreateDirectory(folder);
            return Directory.EnumerateFileSystemEntries(folder)
                .Where(entry => Directory.Exists(entry) || entry.EndsWith(OwnLevel.MAP_EXTENSION, StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.OrdinalIgnoreCase)
                .Select(OwnLevel.At)
                .OfType<OwnLevel>()
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The folder for levels of your own, {folder}, cannot be used ({e.Message}); the map offers the examples only");
            return [];
        }
    }
}
