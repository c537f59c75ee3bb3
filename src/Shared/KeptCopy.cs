using System.Globalization;

namespace Broomflake.Files;

/// <summary>
/// Where a player file the game could not use is kept: beside it, under its name and the time it was
/// found. A later copy takes a name of its own, so it never replaces an older one. Compiled into each
/// assembly that keeps such files.
/// </summary>
internal static class KeptCopy
{
    /// <summary>A free name for a copy of <paramref name="path"/>; none of its companions (such as "-wal") is taken either.</summary>
    public static string FreeName(string path, params string[] companions)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string kept = $"{path}.damaged-{stamp}";
        for (int n = 2; Taken(kept, companions); n++)
            kept = $"{path}.damaged-{stamp}-{n}";
        return kept;
    }

    /// <summary>Moves the file, or the folder that stands in its place, to a free name; returns that name.</summary>
    public static string MoveAside(string path)
    {
        string kept = FreeName(path);
        if (Directory.Exists(path))
            Directory.Move(path, kept);
        else
            File.Move(path, kept, overwrite: false);
        return kept;
    }

    private static bool Taken(string name, string[] companions) =>
        Path.Exists(name) || companions.Any(suffix => Path.Exists(name + suffix));
}
