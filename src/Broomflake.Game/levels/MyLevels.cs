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

    /// <summary>Where the examples ship.</summary>
    public static string ExamplesFolder => Path.Combine(EngineRuntime.Current.Resources.Root, EXAMPLES_FOLDER);

    /// <summary>The examples, then the player's own levels, read now on this thread; what cannot be listed is logged.</summary>
    public static IReadOnlyList<OwnLevel> List()
    {
        MyLevelsFound found = Read(ExamplesFolder, Folder);
        foreach (string problem in found.Problems)
            Debug.LogWarning(problem);
        return found.Levels;
    }

    /// <summary>
    /// The examples, then the player's own levels, with a line for each entry that cannot be listed; the
    /// player's folder is made when it is missing, so a player can find it. Touches nothing of the
    /// engine, so a worker thread can read a large folder while the frames go on.
    /// </summary>
    public static MyLevelsFound Read(string examplesFolder, string ownFolder)
    {
        var problems = new List<string>();
        List<OwnLevel> own = PlayersOwn(ownFolder, problems);
        return new MyLevelsFound([.. Examples(examplesFolder), .. own], problems);
    }

    private static List<OwnLevel> Examples(string folder)
    {
        if (!Directory.Exists(folder))
            return [];
        return Directory.EnumerateDirectories(folder)
            .Select(dir => (Dir: dir, Number: int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1))
            .Where(entry => entry.Number >= 0)
            .OrderBy(entry => entry.Number)
            .Select(entry => OwnLevel.At(entry.Dir) is OwnLevel level ? level with { Name = EXAMPLE_PREFIX + entry.Number.ToString(CultureInfo.InvariantCulture) } : null)
            .OfType<OwnLevel>()
            .ToList();
    }

    private static List<OwnLevel> PlayersOwn(string folder, List<string> problems)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var levels = new List<OwnLevel>();
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder).Order(StringComparer.OrdinalIgnoreCase))
            {
                if (UnreadableName(entry))
                    problems.Add($"\"{Path.GetFileName(entry)}\" in {folder} is not listed: its name is not UTF-8 text, so it cannot be opened; rename it");
                else if ((Directory.Exists(entry) || entry.EndsWith(OwnLevel.MAP_EXTENSION, StringComparison.OrdinalIgnoreCase)) && OwnLevel.At(entry) is OwnLevel level)
                    levels.Add(level);
            }
            return levels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"The folder for levels of your own, {folder}, cannot be used ({e.Message}); the map offers the examples only");
            return [];
        }
    }

    // A name the file system holds in bytes that are not UTF-8 comes back with replacement characters, under which nothing opens.
    private static bool UnreadableName(string entry) => entry.Contains('\uFFFD') && !Path.Exists(entry);
}

/// <summary>What a look at the folders found: the levels in the page's order, and a line for each entry left out.</summary>
public sealed record MyLevelsFound(IReadOnlyList<OwnLevel> Levels, IReadOnlyList<string> Problems)
{
    /// <summary>True when both list the same levels (names and files) and the same problems.</summary>
    public bool SameAs(MyLevelsFound? other) =>
        other is not null && Problems.SequenceEqual(other.Problems)
        && Levels.Count == other.Levels.Count
        && Levels.Zip(other.Levels).All(pair => pair.First.Name == pair.Second.Name && pair.First.Files.SequenceEqual(pair.Second.Files));
}
