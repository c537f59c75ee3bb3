/*
 * Checks how LevelData turns Tiled map text into the flake maps of BallFlakeMapDic and into colour
 * counts. Some tests put files into a temporary content folder, set gCurrentLevel and call a
 * loader, which finds its files by that number. Others hand the text straight to the parsing
 * methods, with a label that names the source in log lines.
 */
using static Broomflake.Game.Tests.levels.TmxText;

namespace Broomflake.Game.Tests.levels;

/// <summary>
/// LevelData keeps its results in static members, so the class joins a shared collection, whose
/// classes xUnit does not run in parallel.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class LevelDataTileMapsTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "broomflake-levels-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public LevelDataTileMapsTests()
    {
        GameReset.ResetAll();
        Directory.CreateDirectory(_content);
        _host = new HeadlessHost(contentRoot: _content);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void A_boss_map_becomes_pattern_1_with_its_properties()
    {
        // Adds two properties to the fixture's own: STAR2 with the value 7, and REPEAT without any
        // value, which is read as 1.
        Put("MonsterLevels/10.tmx", Fixture("three_by_two.tmx").Replace("</properties>",
            "<property name=\"STAR2\" value=\"7\"/><property name=\"REPEAT\"/></properties>"));
        LevelData.gCurrentLevel = 10;

        Assert.True(LevelData.LoadMonsterDataFromXML());

        var map = Assert.Single(LevelData.BallFlakeMapDic!);
        // A boss map is stored under key 1 whatever its level number, here 10.
        Assert.Equal(1, map.Key);
        Assert.Equal((3, 2, true), (map.Value.columns, map.Value.rows, map.Value.oddFlag));
        Assert.Equal([3, 3, 0, 1, 0, 2], map.Value.BallFlakeMap);
        Assert.Equal((3, 7, 1), (LevelData.colors, LevelData.star2, LevelData.repeatFlake));
    }

    [Fact]
    public void A_missing_boss_map_is_no_map()
    {
        LevelData.gCurrentLevel = 5;

        Assert.False(LevelData.LoadMonsterDataFromXML());
        Assert.Null(LevelData.BallFlakeMapDic);
        Assert.Null(LevelData.ReadLevelResource(LevelData.MonsterLevelPath(5)));
    }

    [Fact]
    public void Hand_made_patterns_are_read_up_to_the_first_gap()
    {
        Put("Levels/7/1.tmx", Row("1"));
        Put("Levels/7/2.tmx", Row("2", "2"));
        // Number 3 is absent, so reading ends after 2 and this file never enters the dictionary.
        Put("Levels/7/4.tmx", Row("4"));
        LevelData.gCurrentLevel = 7;

        Assert.True(LevelData.LoadDataFromXML());

        Assert.Equal([1, 2], LevelData.BallFlakeMapDic!.Keys.Order());
        Assert.Equal([2, 2], LevelData.BallFlakeMapDic[2].BallFlakeMap);
    }

    [Fact]
    public void A_file_that_is_no_level_logs_one_line_naming_it_and_counts_as_missing()
    {
        Put("Levels/7/1.tmx", Row("1"));
        // Well-formed XML, but with a layer encoding the reader refuses; it acts as a gap, so the
        // good file 3 is not loaded either.
        Put("Levels/7/2.tmx", Map("width=\"1\" height=\"1\"", Layer("encoding=\"base64\"", "AQAAAA==")));
        Put("Levels/7/3.tmx", Row("3"));
        LevelData.gCurrentLevel = 7;
        _host.ExpectError("base64");
        // Lines logged before the load are skipped below, so the single line found comes from the
        // load itself.
        int before = _host.Log.Lines.Count;

        LevelData.LoadDataFromXML();

        Assert.Equal([1], LevelData.BallFlakeMapDic!.Keys);
        string line = Assert.Single(_host.Log.Lines.Skip(before));
        Assert.Contains(Path.Combine("Levels", "7", "2.tmx"), line);
        Assert.Contains("base64", line);
    }

    [Fact]
    public void A_gid_that_does_not_parse_is_logged_by_the_reader_and_by_the_counter_and_left_empty()
    {
        // The bad gid keeps its cell as 0 and does not shift the 8 behind it; the counter passes
        // over it and still finds two blues, 1 and 8.
        string text = Row("1", "x1", "8");

        Assert.True(LevelData.ProcessGameDataFromXML(text, 3, "test"));
        Assert.True(LevelData.GetBallCountDataFromXML(text, "test"));

        Assert.Equal([1, 0, 8], LevelData.BallFlakeMapDic![3].BallFlakeMap);
        Assert.Equal(2, LevelData.blueColorCount);
        Assert.Contains("Parse Error happened at gid : x1", _host.Log.Lines);
        Assert.Contains("GetBallCountDataFromXML Error gidStr : x1", _host.Log.Lines);
    }

    [Fact]
    public void Counting_adds_to_the_budgets_and_a_file_that_is_no_level_adds_nothing()
    {
        // Starting from ones shows that counting adds: codes 1 and 8 take blue to 3, code 2 takes
        // red to 2, and the unreadable text changes nothing.
        LevelData.SetBallCounts(1, 1, 1, 1, 1);
        _host.ExpectError("Level file b: not readable as XML");

        Assert.True(LevelData.GetBallCountDataFromXML(Row("1", "8", "6", "7", "13", "2"), "a"));
        Assert.False(LevelData.GetBallCountDataFromXML("width=3", "b"));

        Assert.Equal((3, 2, 1, 1, 1), (LevelData.blueColorCount, LevelData.redColorCount,
            LevelData.yellowColorCount, LevelData.greenColorCount, LevelData.violetColorCount));
    }

    [Fact]
    public void Reading_a_pattern_again_replaces_it()
    {
        Assert.True(LevelData.ProcessGameDataFromXML(Row("1"), 1, "a"));
        // The same pattern number as before, so the entry under key 1 is overwritten, not joined
        // to the first.
        Assert.True(LevelData.ProcessGameDataFromXML(Row("2"), 1, "b"));

        Assert.Equal([2], LevelData.BallFlakeMapDic![1].BallFlakeMap);
    }

    /// <summary>
    /// Takes the path with its extension and creates missing folders, as the content folder starts
    /// empty.
    /// </summary>
    private void Put(string path, string text)
    {
        string file = Path.Combine(_content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
