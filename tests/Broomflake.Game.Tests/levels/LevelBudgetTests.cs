/*
 * Checks the ball budgets that LevelData works out for random, boss and hand-made levels, and how
 * it clears its level state. A budget is read twice, from LevelData's static counters and from the
 * texts on the HUD, so the play scene is opened before each test. Map files go into a temporary
 * folder that the host uses as its content root, and a level file is therefore present only if the
 * test wrote it.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.levels;

/// <summary>Budgets of each level mode, on level files written to a content folder of the test's own.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class LevelBudgetTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "broomflake-levels-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public LevelBudgetTests()
    {
        // The static state is reset before the scene is built, so nothing left by an earlier
        // test's level enters it.
        GameReset.ResetAll();
        Directory.CreateDirectory(_content);
        _host = new HeadlessHost(contentRoot: _content);
        _host.Register(PlaySceneFixture.SCENE, PlaySceneFixture.Build);
        _host.Open(PlaySceneFixture.SCENE);
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    private static string[] Counters() => [.. PlaySceneFixture.Counters.Select(c => CanvasLookup.Find<Text>(c)!.text)];

    /// <summary>
    /// The order blue, red, yellow, green, violet is the one in which the expected arrays are
    /// written, and it matches the order of the HUD texts.
    /// </summary>
    private static int[] Budget() =>
        [LevelData.blueColorCount, LevelData.redColorCount, LevelData.yellowColorCount, LevelData.greenColorCount, LevelData.violetColorCount];

    /// <summary>
    /// The path is given without extension and may hold folders, which are created on the way; the
    /// gids become a single row.
    /// </summary>
    private void WriteLevel(string path, params string[] gids)
    {
        string file = Path.Combine(_content, path + ".tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, TmxText.Row(gids));
    }

    /// <summary>
    /// Needs five values, as a shorter list fails on the index.
    /// </summary>
    private static void ShowOnHud(params int[] counts) =>
        mainscript.Instance!.SetUIBallCount(counts[0], counts[1], counts[2], counts[3], counts[4]);

    [Theory]
    [InlineData(3, 60, 10, 0, 0, 0)]
    [InlineData(46, 60, 10, 10, 10, 10)]
    [InlineData(59, 80, 20, 10, 10, 10)]
    public void A_random_level_takes_its_budget_from_the_level_table(int level, params int[] budget)
    {
        LevelData.GetRandomTotalBallCount(level);

        Assert.Equal(budget, Budget());
        Assert.Equal([.. budget.Select(n => n.ToString())], Counters());
    }

    /// <summary>
    /// Blue is 2 from codes 1 and 8, red 1 from code 2 and violet 1 from code 12; codes 6, 7, 13
    /// and 15 add nothing.
    /// </summary>
    [Fact]
    public void A_boss_budget_counts_collider_less_colours_with_their_colour()
    {
        // blue, blue without collider, random, black, black without collider, red, defect, violet
        WriteLevel("MonsterLevels/5", "1", "8", "6", "7", "13", "2", "15", "12");

        LevelData.GetMonsterTotalBallCount(5);

        Assert.Equal([2, 1, 0, 0, 1], Budget());
        Assert.Equal(["2", "1", "0", "0", "1"], Counters());
        Assert.Equal([2, 1, 0, 0, 1], LevelData.getMonsterBallCountList(5));
    }

    [Fact]
    public void A_boss_level_without_its_file_leaves_the_counters_and_has_no_list()
    {
        // Nines stand on the HUD beforehand, so a missing file that wrote zeros there would show.
        ShowOnHud(9, 9, 9, 9, 9);

        LevelData.GetMonsterTotalBallCount(5);

        Assert.Equal(["9", "9", "9", "9", "9"], Counters());
        Assert.Null(LevelData.getMonsterBallCountList(5));
    }

    [Fact]
    public void A_boss_file_that_is_no_level_counts_as_missing()
    {
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(_content, "MonsterLevels")).FullName, "10.tmx"), "not a map");
        ShowOnHud(9, 9, 9, 9, 9);
        _host.ExpectError("not readable as XML");

        // LoadMonsterDataFromXML below takes no argument and finds its level here, whereas the
        // budget call is given the number.
        LevelData.gCurrentLevel = 10;
        LevelData.GetMonsterTotalBallCount(10);

        Assert.Equal(["9", "9", "9", "9", "9"], Counters());
        Assert.Equal([0, 0, 0, 0, 0], Budget());
        // The grid builder's read of the same file at the level's start is the same read: one line, not two.
        Assert.False(LevelData.LoadMonsterDataFromXML());
        Assert.Single(_host.Log.Lines, l => l.Contains("not readable as XML", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hand_made_budget_stops_at_the_boss_flake()
    {
        // level 5's order is 4 then the boss pattern 5
        WriteLevel("Levels/5/4", "1", "2", "2");
        WriteLevel("Levels/5/5", "3", "3", "3");

        // Pattern 5 ends the count, so its three yellows stay out of the budget and the flake
        // total is 1.
        LevelData.GetManualTotalBallCount(5);

        Assert.Equal([1, 2, 0, 0, 0], Budget());
        Assert.Equal(1, LevelData.gTotalFlakes);
        Assert.Equal(["1", "2", "0", "0", "0"], Counters());
    }

    [Fact]
    public void A_hand_made_budget_counts_every_colour_and_starts_from_nothing_after_another_level()
    {
        // level 5's order is 4 then the boss pattern 5; plain codes 1-5, collider-less 8-12
        WriteLevel("Levels/5/4", "1", "2", "3", "3", "4", "5", "10", "12");
        // Leaves 60, 10, 10, 10, 10 in the counters first; a count that added to them would give
        // 61 blue instead of 1.
        LevelData.GetRandomTotalBallCount(46);

        LevelData.GetManualTotalBallCount(5);

        Assert.Equal([1, 1, 3, 1, 2], Budget());
        Assert.Equal(["1", "1", "3", "1", "2"], Counters());
    }

    [Fact]
    public void A_hand_made_budget_counts_a_repeated_pattern_each_time()
    {
        // level 31's order is 1 1 1 1
        WriteLevel("Levels/31/1", "4", "11", "0");

        // Codes 4 and 11 are both green and 0 is empty, so each of the four flakes adds 2 and the
        // budget is 8.
        LevelData.GetManualTotalBallCount(31);

        Assert.Equal([0, 0, 0, 8, 0], Budget());
        Assert.Equal(4, LevelData.gTotalFlakes);
    }

    [Fact]
    public void A_hand_made_budget_ends_at_the_first_missing_file()
    {
        // level 7's order is 1 2 3 4 1 2 3 4 5; pattern 3 is missing
        WriteLevel("Levels/7/1", "5");
        WriteLevel("Levels/7/2", "5", "5");
        // This file exists but lies behind the gap, so its four blues are not counted: violet is 1
        // + 2 = 3 over two flakes.
        WriteLevel("Levels/7/4", "1", "1", "1", "1");

        LevelData.GetManualTotalBallCount(7);

        Assert.Equal([0, 0, 0, 0, 3], Budget());
        Assert.Equal(2, LevelData.gTotalFlakes);
    }

    [Theory]
    [InlineData(10, LevelModeEnum.MonsterLevel)]
    [InlineData(11, LevelModeEnum.RandomLevel)]
    public void Preparing_a_level_drops_the_old_maps_and_takes_the_mode_from_the_table(int level, LevelModeEnum mode)
    {
        // Map, flake index and flake total all get values other than their cleared ones, so the
        // asserts fail if InitLevelData leaves one of them alone.
        LevelData.BallFlakeMapDic = new() { [1] = new BallFlakeMapSt(1, 1, false, [1]) };
        LevelData.gCurrentFlake = 3;
        LevelData.gTotalFlakes = 4;
        LevelData.gCurrentLevel = level;

        LevelData.InitLevelData();

        Assert.Null(LevelData.BallFlakeMapDic);
        Assert.Equal((0, 0), (LevelData.gCurrentFlake, LevelData.gTotalFlakes));
        Assert.Equal(mode, LevelData.LevelMode);
    }
}
