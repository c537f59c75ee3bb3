namespace Broomflake.Game;

/// <summary>
/// A level made of map files outside the level table: one .tmx file is a one-flake level; a folder
/// holding 1.tmx, 2.tmx, ... plays them in that order as a hand-made level plays its patterns
/// (5.tmx is the boss flake). It is played as a hand-made level, and its progress is never kept.
/// </summary>
/// <param name="Folder">The folder of a level of numbered maps; none for a level of one file.</param>
public sealed record OwnLevel(string Name, IReadOnlyList<string> Files, string? Folder = null)
{
    public const string MAP_EXTENSION = ".tmx";

    /// <summary>The map file of a pattern (1-based), or none past the last one.</summary>
    public string? FileOf(int pattern) => pattern >= 1 && pattern <= Files.Count ? Files[pattern - 1] : null;

    /// <summary>The level a path stands for: a map file, or a folder of numbered maps; none when it is neither.</summary>
    public static OwnLevel? At(string path)
    {
        if (Directory.Exists(path))
        {
            List<string> files = NumberedMaps(path);
            return files.Count == 0 ? null : new OwnLevel(Path.GetFileName(Path.TrimEndingDirectorySeparator(path)), files, path);
        }
        return File.Exists(path) ? new OwnLevel(Path.GetFileNameWithoutExtension(path), [path]) : null;
    }

    /// <summary>
    /// The level at a path (a map file or a folder of numbered maps) with every map read: one that
    /// is missing or does not read is a <see cref="LevelFileException"/> naming it.
    /// </summary>
    public static OwnLevel Load(string path)
    {
        OwnLevel level = At(path) ?? throw new LevelFileException(path,
            Directory.Exists(path) ? $"the folder holds no 1{MAP_EXTENSION}" : "cannot be read (there is no such file)");
        level.ReadAll();
        return level;
    }

    /// <summary>The files whose saving changes the level: its maps, and for a folder the next numbered map, which would join it.</summary>
    public IEnumerable<string> WatchedFiles() =>
        Folder is null ? Files : [.. Files, Path.Combine(Folder, Files.Count + 1 + MAP_EXTENSION)];

    /// <summary>The level as its files are now: a folder's numbered maps found again (under the same name); a file stays itself.</summary>
    public OwnLevel Again() => Folder is not null && At(Folder) is OwnLevel now ? now with { Name = Name } : this;

    /// <summary>1.tmx, 2.tmx, ... of a folder, up to the first number missing.</summary>
    private static List<string> NumberedMaps(string folder)
    {
        var files = new List<string>();
        for (int pattern = 1; File.Exists(Path.Combine(folder, pattern + MAP_EXTENSION)); pattern++)
        {
            files.Add(Path.Combine(folder, pattern + MAP_EXTENSION));
        }
        return files;
    }

    /// <summary>
    /// Reads every map of the level with the level reader; the first that does not read (or cannot be
    /// opened) is a <see cref="LevelFileException"/> naming it.
    /// </summary>
    public IReadOnlyList<TileMap> ReadAll() => [.. Files.Select(TileMapFile.Read)];
}
