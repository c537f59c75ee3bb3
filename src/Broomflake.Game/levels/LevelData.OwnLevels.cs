namespace Broomflake.Game;

/// <summary>
/// An own level in play: its maps take the place of a hand-made level's patterns, its order is its
/// files' order, and each flake's pace is its map's SPEED; a map without one flies at the hand-made pace.
/// </summary>
public static partial class LevelData
{
    /// <summary>The own level about to be or being played; none while a level of the table is.</summary>
    public static OwnLevel? Own;

    /// <summary>Why a map of the own level in play did not read as it started; none when all did.</summary>
    public static string? OwnProblem;

    /// <summary>The own level was just started again because its maps were saved: the play screen says so.</summary>
    public static bool OwnReloaded;

    /// <summary>The speed the level information names for a map without SPEED, which flies at the hand-made pace.</summary>
    public const SpeedEnum DEFAULT_OWN_SPEED = SpeedEnum.Normal;

    /// <summary>The most of an own level's name the play screen's level label holds.</summary>
    private const int TITLE_CHARS = 8;

    /// <summary>What a shortened name keeps of its end: names in a row ("Example 5", "Example 31") differ there.</summary>
    private const int TITLE_END_CHARS = 3;

    /// <summary>What the play screen's level label says: "Lv" and the number, or the own level's name (shortened to fit, its end kept).</summary>
    public static string PlayTitle => Own is not OwnLevel own ? "Lv " + gCurrentLevel
        : own.Name.Length <= TITLE_CHARS ? own.Name
        : own.Name[..(TITLE_CHARS - 1 - TITLE_END_CHARS)] + "." + own.Name[^TITLE_END_CHARS..];

    /// <summary>How the log names the level in play: "Level 7", or an own level by its name, "Own level mine".</summary>
    public static string LogName => Own is OwnLevel own ? "Own level " + own.Name : "Level " + gCurrentLevel;

    /// <summary>A pattern number of the level's order; past its end (or outside the table) 0.</summary>
    public static int PatternAt(int level, int index)
    {
        if (Own is OwnLevel own)
            return own.FileOf(index + 1) is null ? 0 : index + 1;
        int[,] order = Globals.LevelPatternOrderData;
        bool inside = level >= 0 && level < order.GetLength(0) && index >= 0 && index < order.GetLength(1);
        return inside ? order[level, index] : 0;
    }

    /// <summary>Where a hand-made pattern's map comes from, as the log names it.</summary>
    public static string PatternSource(int level, int pattern) => Own?.FileOf(pattern) ?? ManualLevelPath(level, pattern);

    /// <summary>A hand-made pattern's map: the own level's file, or the shipped one; none when it is missing or no level.</summary>
    public static TileMap? ReadPattern(int level, int pattern) =>
        Own is OwnLevel own ? ReadOwnFile(own.FileOf(pattern)) : ReadLevelResource(ManualLevelPath(level, pattern));

    /// <summary>Sets the pace of a hand-made level's ordinary flake: an own map's SPEED, else the hand-made pace.</summary>
    public static void SetFlakeSpeed(int pattern)
    {
        if (Own is not null && SpeedOf(ReadPattern(gCurrentLevel, pattern)) is SpeedEnum speed)
            Globals.setSpeed(speed);
        else
            Globals.setNormalSpeed();
    }

    /// <summary>The own level's speed as its information shows it: its first flake's.</summary>
    public static SpeedEnum OwnSpeed() => SpeedOf(ReadPattern(gCurrentLevel, 1)) ?? DEFAULT_OWN_SPEED;

    /// <summary>A map's SPEED; none without one (or without a map).</summary>
    public static SpeedEnum? SpeedOf(TileMap? map)
    {
        foreach (var (name, value) in map?.Properties ?? [])
        {
            if (name == MapProperty.SPEED)
                return (SpeedEnum)value;
        }
        return null;
    }

    // The last map that read of each own file: a save that breaks it, and a retry after it, play on that one.
    private static readonly Dictionary<string, TileMap> _lastGoodOwnMaps = new(StringComparer.Ordinal);

    private static TileMap? ReadOwnFile(string? file)
    {
        if (file is null)
            return null;
        if (_filesRead.TryGetValue(file, out TileMap? read))
            return read;
        TileMap? map;
        try
        {
            map = TileMapFile.Read(file);
            _lastGoodOwnMaps[file] = map;
        }
        catch (LevelFileException e)
        {
            // One's own map, not a fault of the game: a warning, and the play screen shows it.
            map = _lastGoodOwnMaps.GetValueOrDefault(file);
            string problem = map is null ? e.Message : $"{e.Message}; the level plays the map as it last read";
            Debug.LogWarning(problem);
            OwnProblem ??= problem;
        }
        _filesRead[file] = map;
        return map;
    }
}
