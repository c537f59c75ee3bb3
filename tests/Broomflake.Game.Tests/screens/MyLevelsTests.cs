/*
 * Works the level map as a player would, with clicks, key taps and simulated time, and checks how
 * its page of own maps lists, opens and plays them. A test puts map files into the stage's
 * preferences folder with Save, opens the page, and reads captions, popups or the static game
 * state back. The page looks at its folder on a worker, so a test that changes files has to let a
 * new look begin and then call WaitForTheLook before it reads the list. Level state is static, so
 * the class sits in an xUnit collection, whose tests do not run side by side.
 */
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

    public void Dispose()
    {
        // A look still under way would make the folder again as the host removes it.
        WaitForTheLook();
        _stage.Dispose();
    }

    private string Folder => Path.Combine(_stage.Host.PrefsFolder, MyLevels.FOLDER_NAME);

    /// <summary>
    /// Writes text under the page's folder. The name may hold a subfolder, as in Aurora/1.tmx, so
    /// the parent of the final path is created rather than Folder itself; for a plain name the two
    /// are the same. A file already there is overwritten.
    /// </summary>
    private void Save(string name, string text)
    {
        string file = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Counts up from button 1 and stops at the first number without a button. The result is
    /// therefore the unbroken run from the top, and it is empty once the list has scrolled so far
    /// that button 1 is gone.
    /// </summary>
    private static string[] ButtonNames()
    {
        var names = new List<string>();
        for (int i = 1; GameObject.Find(CanvasLookup.CANVAS_NAME)!.transform.Find($"{OwnLevelButtons.VIEW_NAME}/Content/{OwnLevelButtons.BUTTON_PREFIX}{i}") is Transform button; i++)
            names.Add(button.Find(OwnLevelButtons.NAME_CHILD)!.GetComponent<Text>()!.text);
        return [.. names];
    }

    /// <summary>
    /// Path of a button below the canvas, counted from 1. The eight examples take 1 to 8, so
    /// Own(Examples.Length + 1) is button 9, the first of the player's own levels.
    /// </summary>
    private static string Own(int n) => $"{OwnLevelButtons.VIEW_NAME}/Content/{OwnLevelButtons.BUTTON_PREFIX}{n}";

    /// <summary>
    /// Looked up afresh on each use, so no reference is held across a change of scene. It is null
    /// without a canvas or the view, and WaitForTheLook takes null as nothing to wait for.
    /// </summary>
    private static OwnLevelShelf? Shelf => GameObject.Find(CanvasLookup.CANVAS_NAME)?.transform.Find(OwnLevelButtons.VIEW_NAME)?.GetComponent<OwnLevelShelf>();

    /// <summary>Frames go on while the page's look at the folders runs on its worker, as in the window; then one more shows what it found.</summary>
    private void WaitForTheLook()
    {
        // The worker needs real time and the page needs frames, so a round gives both: a sleep of
        // a millisecond and one step. The bound of 2000 rounds turns a look that hangs into a
        // failed assertion instead of a test that does not end.
        for (int i = 0; i < 2000 && Shelf is { Looking: true }; i++)
        {
            Thread.Sleep(1);
            _stage.Host.Step();
        }
        Assert.False(Shelf is { Looking: true }, "the look at the folders did not end");
    }

    /// <summary>Opens the map on the page of one's own levels, as they are listed once the page has looked.</summary>
    private void OpenThePage()
    {
        _stage.Open(LevelMapScene.Name);
        _stage.Click(SelectLevels.PAGE_BUTTON);
        WaitForTheLook();
    }

    [Fact]
    public void The_page_lists_the_examples_then_the_players_maps_and_folders_by_name_and_makes_the_folder_when_missing()
    {
        Assert.False(Directory.Exists(Folder));
        OpenThePage();
        Assert.True(Directory.Exists(Folder));
        Assert.Equal(Examples, ButtonNames());

        Save("zig zag.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        Save("Aurora/1.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        Save("Aurora/2.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        // Neither a map nor a level: a note, and a folder without a first map.
        Save("notes.txt", "hello");
        Save("unfinished/2.tmx", OwnMaps.Row([BLUE]));
        OpenThePage();

        // Ten names: the eight examples, then Aurora before zig zag although it was saved later.
        // Aurora's two maps make one entry; the note and the folder without a 1.tmx make none.
        Assert.Equal([.. Examples, "Aurora", "zig zag"], ButtonNames());
        Assert.Contains(Folder, ScreenStage.TextOf($"{OwnLevelButtons.VIEW_NAME}/{OwnLevelButtons.FOLDER_LINE}"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_map_dropped_into_the_folder_while_the_page_shows_is_listed_within_a_second_and_one_taken_away_goes()
    {
        Save("b.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        OpenThePage();
        Assert.Equal([.. Examples, "b"], ButtonNames());

        Save("a.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        // Game time has to pass before the page looks again by itself, and the wait after it
        // covers the worker's part. The new a.tmx then sorts in ahead of b.
        _stage.Seconds(OwnLevelShelf.LOOK_SECONDS);
        WaitForTheLook();
        Assert.Equal([.. Examples, "a", "b"], ButtonNames());

        File.Delete(Path.Combine(Folder, "b.tmx"));
        // Turned away and back, the page looks at once.
        _stage.Click(SelectLevels.PAGE_BUTTON);
        _stage.Click(SelectLevels.PAGE_BUTTON);
        WaitForTheLook();
        Assert.Equal([.. Examples, "a"], ButtonNames());
        _stage.Click(Own(Examples.Length + 1));
        Assert.Equal("a", ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
    }

    [Fact]
    public void A_folder_of_thousands_of_maps_has_buttons_only_for_the_rows_in_view_and_scrolls_to_its_last_one()
    {
        // The 1500 maps follow the 8 examples, so the last button is number 1508 and stands for
        // map 1499. Four-digit numbers keep the order by name equal to the order by number.
        const int count = 1500;
        Directory.CreateDirectory(Folder);
        for (int i = 0; i < count; i++)
            File.WriteAllText(Path.Combine(Folder, $"map {i:D4}.tmx"), OwnMaps.Row([BLUE, BLUE, BLUE]));
        OpenThePage();
        Transform content = ScreenStage.Element($"{OwnLevelButtons.VIEW_NAME}/Content").transform;
        int InView() => Enumerable.Range(0, content.childCount).Count(i => content.GetChild(i).gameObject.activeSelf);
        // A range leaves room for the layout to change; what matters is that 1508 entries do not
        // make 1508 buttons.
        Assert.InRange(InView(), 3, 24);
        Assert.Equal([.. Examples, "map 0000"], ButtonNames()[..(Examples.Length + 1)]);

        int total = Examples.Length + count;
        // Pages down until the last entry has a button. The limit of 200 ends the loop if
        // scrolling stalls, and the assertions after it then fail.
        for (int page = 0; page < 200 && Element(Own(total)) is null; page++)
            _stage.Tap(KeyCode.PageDown);

        Assert.InRange(InView(), 3, 24);
        Assert.Equal($"map {count - 1:D4}", ScreenStage.TextOf(Own(total) + "/" + OwnLevelButtons.NAME_CHILD));
        Assert.Null(Element(Own(1)));
        _stage.Click(Own(total));
        Assert.Equal($"map {count - 1:D4}", ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
    }

    [Fact]
    public void A_file_whose_name_is_not_valid_text_is_named_in_a_line_on_the_page_and_the_rest_are_listed()
    {
        Save("fine.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        // "caf\xe9.tmx": a name written in Latin-1, which is no UTF-8.
        byte[] name = [.. System.Text.Encoding.UTF8.GetBytes(Folder + "/caf"), 0xE9, .. ".tmx\0"u8];
        // The C function takes the path as raw bytes ending in a zero, so the stray byte reaches
        // the disk unchanged. The mode is 0644 in octal: the owner reads and writes, others read.
        // The folder must exist by now, and Save has made it.
        int file = creat(name, 0b110_100_100);
        Assert.True(file >= 0, "the test could not make the file");
        Assert.Equal(0, close(file));
        try
        {
            OpenThePage();

            Assert.Equal([.. Examples, "fine"], ButtonNames());
            Assert.True(ScreenStage.Shown($"{OwnLevelButtons.VIEW_NAME}/{OwnLevelButtons.PROBLEM_LINE}"));
            string line = ScreenStage.TextOf($"{OwnLevelButtons.VIEW_NAME}/{OwnLevelButtons.PROBLEM_LINE}");
            // The stray byte 0xE9 comes out as U+FFFD, the replacement character, so the player
            // can still tell which file is meant.
            Assert.Contains("\"caf\uFFFD.tmx\" in ", line, StringComparison.Ordinal);
            Assert.Contains("its name is not UTF-8 text, so it cannot be opened; rename it", line, StringComparison.Ordinal);
            Assert.Single(_stage.Host.Log.Lines, l => l.Contains("its name is not UTF-8 text", StringComparison.Ordinal));
        }
        finally
        {
            // .NET cannot name the file to remove it, and its folder would stay behind for every later run to sweep.
            _ = unlink(name);
        }
    }

    private static GameObject? Element(string path) => GameObject.Find(CanvasLookup.CANVAS_NAME)?.transform.Find(path)?.gameObject;

    /// <summary>
    /// A byte array goes to the C library as a pointer to its bytes, with no text conversion on the
    /// way; a string parameter would be encoded first and could not carry the stray byte.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int creat(byte[] path, int mode);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int close(int file);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int unlink(byte[] path);

    [Fact]
    public void A_map_of_ones_own_opens_from_the_page_shows_its_information_and_plays_and_the_map_comes_back_on_the_page()
    {
        Save("mine.tmx", OwnMaps.Row([GREEN, GREEN, BLUE, BLUE, BLUE], (MapProperty.SPEED, "FAST")));
        ScreenStage.SignedIn([new LevelSave(1, false, 0)]);
        _stage.Open(LevelMapScene.Name);
        Assert.False(ScreenStage.Shown(OwnLevelButtons.VIEW_NAME));

        _stage.Click(SelectLevels.PAGE_BUTTON);
        WaitForTheLook();
        Assert.True(ScreenStage.Shown(OwnLevelButtons.VIEW_NAME));
        Assert.False(ScreenStage.Shown("LevelMap"));
        Assert.Equal(SelectLevels.OWN_TITLE, ScreenStage.TextOf("MapTitle"));
        _stage.Click(Own(Examples.Length + 1));

        Assert.True(ScreenStage.Shown("LevelInfo"));
        Assert.Equal("mine", ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
        // The row holds two green and three blue balls, so the counters, in the order of
        // ColorButton.Colors, read 3 for blue in first place and 2 for green in fourth.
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
        WaitForTheLook();
        Assert.Equal([.. Examples, "mine"], ButtonNames());
        // Back turns the page to the sixty levels, and a level of those plays the table's level again.
        _stage.Tap(KeyCode.Escape);
        Assert.True(ScreenStage.Shown("LevelMap"));
        _stage.ClickLevel(1);
        // Own is static and outlives the scene, so choosing a numbered level has to clear it.
        Assert.Null(LevelData.Own);
        Assert.Equal("1", ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
    }

    [Fact]
    public void An_example_plays_the_shipped_maps_where_they_are_in_order()
    {
        OpenThePage();
        _stage.Click(Own(1));
        _stage.Click("LevelInfo/Image/PlayButton");

        OwnLevel example = LevelData.Own!;
        Assert.Equal("Example 1", example.Name);
        string shipped = Path.Combine(_stage.Host.Engine.Resources.Root, MyLevels.EXAMPLES_FOLDER, "1");
        // Four maps, 1 to 4 in number order, with paths inside the engine's resources: the example
        // is read in place and not from the player's folder.
        Assert.Equal(Enumerable.Range(1, 4).Select(n => Path.Combine(shipped, n + OwnLevel.MAP_EXTENSION)), example.Files);
        // A cell of 0 is empty, so the non-zero cells of the first map must equal the balls hung
        // under balls_0.
        Assert.Equal(TileMapFile.Read(example.Files[0]).Cells.Count(c => c != 0), GameObject.Find("balls_0")!.transform.childCount);
    }

    [Fact]
    public void A_map_that_does_not_read_shows_no_counts_and_when_played_is_lost_with_its_fault_on_the_play_screen()
    {
        Save("broken.tmx", "<map");
        OpenThePage();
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
        // Four balls against three in a.tmx, so that the count after the next-level button tells
        // the two maps apart.
        Save("b.tmx", OwnMaps.Row([BLUE, BLUE, BLUE, BLUE]));
        OpenThePage();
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
        // The map, opened here without the title, signs in and may have brought a new player's first entry; the wins added nothing.
        Assert.All(Globals.LevelSaveList, level => Assert.Equal((1, 0), (level.num, level.stars)));
    }

    /// <summary>
    /// Wins the level on the screen and waits for the popup. The extra 0.1 seconds carries the
    /// clock past the moment at which the popup appears.
    /// </summary>
    private void WinAndSeeTheSuccess()
    {
        Assert.True(_stage.WinWithBlue(90));
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + 0.1f);
        Assert.True(ScreenStage.Shown("MenuSuccess"));
    }
}
