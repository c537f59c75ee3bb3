namespace Broomflake.Game;

/// <summary>
/// Reading the boss and hand-made level files: into maps for the grid builder, and into ball
/// counts for the budgets. A file that is not a level logs one line naming it and its fault, and
/// is then treated as missing, so a bad file can never start a silently empty or shifted level.
/// </summary>
public static partial class LevelData
{
    /// <summary>A boss level's map is stored as pattern 1.</summary>
    public const int MONSTER_PATTERN_KEY = 1;

    public static string MonsterLevelPath(int level) => "MonsterLevels/" + level;

    public static string ManualLevelPath(int level, int pattern) => "Levels/" + level + "/" + pattern;

    /// <summary>Reads the boss map of <see cref="gCurrentLevel"/> as pattern 1; false when there is no usable file.</summary>
    public static bool LoadMonsterDataFromXML()
    {
        TileMap? map = ReadLevelResource(MonsterLevelPath(gCurrentLevel));
        if (map is null)
        {
            return false;
        }
        StoreMap(map, MONSTER_PATTERN_KEY);
        return true;
    }

    /// <summary>
    /// Reads the pattern maps 1, 2, 3, ... of the hand-made level <see cref="gCurrentLevel"/>,
    /// stopping at the first one that is missing or unusable. Always true.
    /// </summary>
    public static bool LoadDataFromXML()
    {
        for (int key = 1; ReadPattern(gCurrentLevel, key) is { } map; key++)
        {
            StoreMap(map, key);
        }
        return true;
    }

    /// <summary>Parses one level file's text into the map stored under <paramref name="key"/>; false when it is no level.</summary>
    public static bool ProcessGameDataFromXML(string xmlString, int key, string sourceName)
    {
        TileMap? map = Parse(xmlString, sourceName);
        if (map is null)
        {
            return false;
        }
        StoreMap(map, key);
        return true;
    }

    /// <summary>Adds the balls of one level file's text to the five budgets; false (and nothing added) when it is no level.</summary>
    public static bool GetBallCountDataFromXML(string xmlString, string sourceName)
    {
        TileMap? map = Parse(xmlString, sourceName);
        if (map is null)
        {
            return false;
        }
        AddBallCounts(map);
        return true;
    }

    // Files read since the level began: the budget and the grid builder read a boss file once between them,
    // and a broken one is reported once.
    private static readonly Dictionary<string, TileMap?> _filesRead = new(StringComparer.Ordinal);

    /// <summary>The level file at a resource path, or none when it is missing or is no level; read once per level.</summary>
    public static TileMap? ReadLevelResource(string path)
    {
        if (_filesRead.TryGetValue(path, out TileMap? read))
        {
            return read;
        }
        TextAsset? asset = Resources.Load<TextAsset>(path);
        TileMap? map = asset is null ? null : Parse(asset.text, asset.path);
        _filesRead[path] = map;
        return map;
    }

    /// <summary>Forgets the files read, so the next level reads them afresh.</summary>
    private static void ForgetFilesRead() => _filesRead.Clear();

    /// <summary>Adds a map's balls to the five budgets, collider-less colours with their colour.</summary>
    public static void AddBallCounts(TileMap map)
    {
        foreach (string gid in map.UnreadableGids)
        {
            Debug.Log(LevelFileLog.CountGidError(gid));
        }
        BallCounts counts = BallCounts.Of(map.Cells);
        SetBallCounts(blueColorCount + counts.Blue, redColorCount + counts.Red, yellowColorCount + counts.Yellow,
            greenColorCount + counts.Green, violetColorCount + counts.Violet);
    }

    private static TileMap? Parse(string xmlString, string sourceName)
    {
        try
        {
            return TileMapReader.Read(xmlString, sourceName);
        }
        catch (LevelFileException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    private static void StoreMap(TileMap map, int key)
    {
        foreach (string gid in map.UnreadableGids)
        {
            Debug.Log(LevelFileLog.MapGidError(gid));
        }
        foreach (var (name, value) in map.Properties)
        {
            switch (name)
            {
                case MapProperty.COLORS: colors = value; break;
                case MapProperty.STAR1: star1 = value; break;
                case MapProperty.STAR2: star2 = value; break;
                case MapProperty.STAR3: star3 = value; break;
                case MapProperty.REPEAT: repeatFlake = value; break;
            }
        }
        BallFlakeMapDic ??= [];
        // Reading a pattern again replaces it rather than failing on the duplicate key.
        BallFlakeMapDic[key] = map.ToFlakeMap();
    }
}
