using Broomflake.Game.Tests.fixtures;
using Broomflake.Game.Tests.levels;

namespace Broomflake.Game.Tests.screens;

/// <summary>The level map's page of one's own levels, driven by a finger: the shipped examples first, then the maps in the data folder.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class MyLevelsTests : IDisposable
{
    private const int BLUE = (int)BallColor.blue;
    private const int GREEN = (int)BallColor.green;

    /// <summary>The shipped hand-made levels, content/Levels/1 to 7 and 31.</summary>
    private static readonly string[] Examples = ["Example 1", "Example 2", "Example 3", "Example 4", "Example 5", "Example 6", "Example 7", "Example 31"];

    private readonly ScreenStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private string Folder => Path.Combine(_stage.Host.PrefsFolder, MyLevels.FOLDER_NAME);

    private void Save(string name, string text)
    {
        string file = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    private static string[] ButtonNames()
    {
        var names = new List<string>();
        for (int i = 1; GameObject.Find(CanvasLookup.CANVAS_NAME)!.transform.Find($"{OwnLevelButtons.VIEW_NAME}/Content/{OwnLevelButtons.BUTTON_PREFIX}{i}") is Transform button; i++)
            names.Add(button.Find(OwnLevelButtons.NAME_CHILD)!.GetComponent<Text>()!.text);
        return [.. names];
    }

    private static string Own(int n) => $"{OwnLevelButtons.VIEW_NAME}/Content/{OwnLevelButtons.BUTTON_PREFIX}{n}";

    [Fact]
    public void The_page_lists_the_examples_then_the_players_maps_and_folders_by_name_and_makes_the_folder_when_missing()
    {
        Assert.False(Directory.Exists(Folder));
        _stage.Open(LevelMapScene.Name);
        Assert.True(Directory.Exists(Folder));
        Assert.Equal(Examples, ButtonNames());

        Save("zig zag.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        Save("Aurora/1.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        Save("Aurora/2.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        // Neither a map nor a level: a note, and a folder without a first map.
        Save("notes.txt", "hello");
        Save("unfinished/2.tmx", OwnMaps.Row([BLUE]));
        _stage.Open(LevelMapScene.Name);

        Assert.Equal([.. Examples, "Aurora", "zig zag"], ButtonNames());
        Assert.Contains(Folder, ScreenStage.TextOf($"{OwnLevelButtons.VIEW_NAME}/{OwnLevelButtons.FOLDER_LINE}"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_map_of_ones_own_opens_from_the_page_shows_its_information_and_plays_and_the_map_comes_back_on_the_page()
    {
        Save("mine.tmx", OwnMaps.Row([GREEN, GREEN, BLUE, BLUE, BLUE], (MapProperty.SPEED, "FAST")));
        ScreenStage.SignedIn([new LevelSave(1, false, 0)]);
        _stage.Open(LevelMapScene.Name);
        Assert.False(ScreenStage.Shown(OwnLevelButtons.VIEW_NAME));

        _stage.Click(SelectLevels.PAGE_BUTTON);
        Assert.True(ScreenStage.Shown(OwnLevelButtons.VIEW_NAME));
        Assert.False(ScreenStage.Shown("LevelMap"));
        Assert.Equal(SelectLevels.OWN_TITLE, ScreenStage.TextOf("MapTitle"));
        _stage.Click(Own(Examples.Length + 1));

        Assert.True(ScreenStage.Shown("LevelInfo"));
        Assert.Equal("mine", ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
        Assert.Equal(["3", "0", "0", "2", "0"], ColorButton.Colors.Select(c => ScreenStage.TextOf($"LevelInfo/Image/Balls_{c}/{PlayScene.CounterName(c)}")));
        Assert.Equal("FAST", ScreenStage.TextOf("LevelInfo/Image/Speed"));
        Assert.False(ScreenStage.Shown("LevelInfo/Image/" + PopupManager.WATCH_BUTTON));
        // An own level keeps no stars nor best score, and is no boss of the sixty.
        Assert.False(ScreenStage.Shown("LevelInfo/Image/" + LevelRecordDisplay.BEST_CHILD) || ScreenStage.Shown("LevelInfo/Image/" + LevelRecordDisplay.BOSS_TAG));
        _stage.Click("LevelInfo/Image/PlayButton");

        Assert.Equal(PlayScene.Name, ScreenStage.Scene);
        Assert.Equal(["green", "green", "blue", "blue", "blue"], PlayLevel.FlakeColours());
        Assert.Equal("mine", CanvasLookup.Find<Text>("Level")!.text);

        _stage.Tap(KeyCode.Escape);
        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
        Assert.True(ScreenStage.Shown(OwnLevelButtons.VIEW_NAME));
        // Back turns the page to the sixty levels, and a level of those plays the table's level again.
        _stage.Tap(KeyCode.Escape);
        Assert.True(ScreenStage.Shown("LevelMap"));
        _stage.ClickLevel(1);
        Assert.Null(LevelData.Own);
        Assert.Equal("1", ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
    }

    [Fact]
    public void An_example_plays_the_shipped_maps_where_they_are_in_order()
    {
        _stage.Open(LevelMapScene.Name);
        _stage.Click(SelectLevels.PAGE_BUTTON);
        _stage.Click(Own(1));
        _stage.Click("LevelInfo/Image/PlayButton");

        OwnLevel example = LevelData.Own!;
        Assert.Equal("Example 1", example.Name);
        string shipped = Path.Combine(_stage.Host.Engine.Resources.Root, MyLevels.EXAMPLES_FOLDER, "1");
        Assert.Equal(Enumerable.Range(1, 4).Select(n => Path.Combine(shipped, n + OwnLevel.MAP_EXTENSION)), example.Files);
        Assert.Equal(TileMapFile.Read(example.Files[0]).Cells.Count(c => c != 0), GameObject.Find("balls_0")!.transform.childCount);
    }

    [Fact]
    public void A_map_that_does_not_read_shows_no_counts_and_when_played_is_lost_with_its_fault_on_the_play_screen()
    {
        Save("broken.tmx", "<map");
        _stage.Open(LevelMapScene.Name);
        _stage.Click(SelectLevels.PAGE_BUTTON);
        _stage.Click(Own(Examples.Length + 1));

        Assert.Equal("broken", ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
        Assert.Equal(SelectLevels.UNKNOWN_COUNT, ScreenStage.TextOf("LevelInfo/Image/Speed"));
        _stage.Host.ExpectError("Own level broken has no readable map for pattern 1");
        _stage.Click("LevelInfo/Image/PlayButton");

        Assert.Equal(GameState.Lose, GamePlay.Instance!.GameStatus);
        Text problem = GameObject.Find(LevelFileWatch.OBJECT_NAME)!.GetComponent<Text>()!;
        Assert.True(problem.enabled);
        Assert.Contains("broken.tmx: not readable as XML", problem.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_won_own_level_leads_by_next_level_to_the_next_on_the_page_and_the_last_one_offers_none()
    {
        Save("a.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        Save("b.tmx", OwnMaps.Row([BLUE, BLUE, BLUE, BLUE]));
        _stage.Open(LevelMapScene.Name);
        _stage.Click(SelectLevels.PAGE_BUTTON);
        _stage.Click(Own(Examples.Length + 1));
        _stage.Click("LevelInfo/Image/PlayButton");

        WinAndSeeTheSuccess();
        Assert.Equal("a", ScreenStage.TextOf("MenuSuccess/Image/Level"));
        _stage.Click("MenuSuccess/Image/" + PopupManager.NEXT_LEVEL_BUTTON);

        Assert.Equal(PlayScene.Name, ScreenStage.Scene);
        Assert.Equal("b", LevelData.Own!.Name);
        Assert.Equal(4, PlayLevel.FlakeBalls().Count);
        WinAndSeeTheSuccess();
        Assert.False(ScreenStage.Shown("MenuSuccess/Image/" + PopupManager.NEXT_LEVEL_BUTTON));
        _stage.Click("MenuSuccess/Image/NextButton");
        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
        Assert.True(ScreenStage.Shown(OwnLevelButtons.VIEW_NAME));
        Assert.Empty(Globals.LevelSaveList);
    }

    private void WinAndSeeTheSuccess()
    {
        Assert.True(_stage.WinWithBlue(90));
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + 0.1f);
        Assert.True(ScreenStage.Shown("MenuSuccess"));
    }
}
