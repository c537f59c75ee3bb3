/*
 * Drives the level map and its popups with clicks, drags, the wheel and keys, and checks
 * scrolling, locks and stars, the level panel, the back key and the music. State that the map
 * reads on opening, such as the current level, the signed-in records and the music preference, is
 * set before the scene opens. Small helpers then read the result from the live scene: Map and
 * InView for scrolling, InfoCounts for the ball counts, Toggle for the broom list. The stage is
 * new for each test case, but much of that state is static, so the class shares a collection with
 * the other screen tests.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>The shipped level map, driven by a finger, the wheel and keys.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class LevelMapTests : IDisposable
{
    private readonly ScreenStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Looked up on each read, so it follows the scene that is open at the time.
    /// </summary>
    private static ScrollRect Map => ScreenStage.Element("LevelMap").GetComponent<ScrollRect>()!;

    private static Rect ScreenRectOf(int level) => ScreenStage.Element(ScreenStage.LevelButton(level) + "/" + Level.BUTTON_CHILD).GetComponent<Image>()!.GetScreenRect();

    /// <summary>
    /// True when the button lies wholly within the map's height; a button cut by the upper or lower
    /// edge does not count. The width is not looked at.
    /// </summary>
    private static bool InView(int level) => Map.GetComponent<Image>()!.GetScreenRect() is Rect view && ScreenRectOf(level) is Rect r
        && r.yMin >= view.yMin && r.yMax <= view.yMax;

    /// <summary>
    /// The map has six resting positions, 0.2 apart, with 0 at the bottom and 1 at the top. The
    /// rows test both ends of each range: levels 14 and 22 both give 0.2, while 13 still gives 0
    /// and 23 already 0.4.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(13, 0f)]
    [InlineData(14, 0.2f)]
    [InlineData(22, 0.2f)]
    [InlineData(23, 0.4f)]
    [InlineData(33, 0.4f)]
    [InlineData(34, 0.6f)]
    [InlineData(42, 0.6f)]
    [InlineData(43, 0.8f)]
    [InlineData(53, 0.8f)]
    [InlineData(54, 1f)]
    [InlineData(60, 1f)]
    public void The_map_opens_scrolled_to_the_current_level_which_is_in_view(int level, float position)
    {
        LevelData.gCurrentLevel = level;
        _stage.Open(LevelMapScene.Name);

        Assert.Equal(position, Map.verticalNormalizedPosition, 3);
        Assert.True(InView(level), $"level {level} at {ScreenRectOf(level)}");
    }

    /// <summary>
    /// The map ends at level 60, so 61 matches no position and the scroll keeps the 0 it has in a
    /// newly opened scene.
    /// </summary>
    [Fact]
    public void A_current_level_the_map_does_not_have_leaves_the_scroll_where_it_was()
    {
        LevelData.gCurrentLevel = 61;
        _stage.Open(LevelMapScene.Name);

        Assert.Equal(0f, Map.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_map_scrolls_by_drag_wheel_and_page_keys_within_its_ends()
    {
        _stage.Open(LevelMapScene.Name);
        Vector2 middle = Map.GetComponent<Image>()!.GetScreenRect().center;

        // Dragging the map down shows what lies above.
        _stage.Host.Press(ScreenStage.FINGER, middle);
        _stage.Host.Step();
        // Ten moves of 30 pixels, a frame apart, add up to a drag of 300 pixels downwards.
        for (int i = 1; i <= 10; i++)
        {
            _stage.Host.Move(ScreenStage.FINGER, middle - new Vector2(0, 30 * i));
            _stage.Host.Step();
        }
        _stage.Host.Release(ScreenStage.FINGER);
        _stage.Host.Step();
        float dragged = Map.verticalNormalizedPosition;
        // A wide range: enough to show that the map moved, and that it did not run to its end.
        Assert.InRange(dragged, 0.05f, 0.5f);

        _stage.Host.Devices.SetMousePosition(middle);
        // A negative scroll goes towards the bottom, so the position falls. The pointer is put
        // over the middle of the map first.
        _stage.Host.Devices.AddScroll(-3);
        _stage.Host.Step();
        Assert.True(Map.verticalNormalizedPosition < dragged);

        _stage.Tap(KeyCode.PageUp);
        float pageUp = Map.verticalNormalizedPosition;
        // One page up has to make up what the wheel took away and go beyond it.
        Assert.True(pageUp > dragged);
        // More presses than the map has pages, so the last ones push against the end, where the
        // position must stay at 1; the page-down loop does the same at 0.
        for (int i = 0; i < 10; i++)
            _stage.Tap(KeyCode.PageUp);
        Assert.Equal(1f, Map.verticalNormalizedPosition, 3);
        Assert.True(InView(60));
        for (int i = 0; i < 10; i++)
            _stage.Tap(KeyCode.PageDown);
        Assert.Equal(0f, Map.verticalNormalizedPosition, 3);
        Assert.True(InView(1));
    }

    /// <summary>
    /// A level is open when it has a record of its own. An empty list locks even level 1, three
    /// stars on level 1 do not open level 2, and a lone record opens level 4.
    /// </summary>
    public static TheoryData<LevelSave[], int, bool, int> Buttons => new()
    {
        // records, level, shows the lock, stars shown
        { [], 1, true, 0 },
        { [new(1, false, 0)], 1, false, 0 },
        { [new(1, false, 2)], 1, false, 2 },
        { [new(1, false, 3), new(2, false, 1)], 2, false, 1 },
        { [new(1, false, 3)], 2, true, 0 },
        // a record with more stars than the button has (a damaged cloud list) shows all three
        { [new(4, false, 7)], 4, false, 3 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_level_button_shows_its_lock_or_its_stars_and_only_an_open_level_can_be_pressed(LevelSave[] records, int level, bool locked, int stars)
    {
        ScreenStage.SignedIn(records, BroomTypeEnum.Normal);
        _stage.Open(LevelMapScene.Name);
        string button = ScreenStage.LevelButton(level);

        Assert.Equal(locked, ScreenStage.Shown(button + "/Lock"));
        Assert.Equal(stars, Enumerable.Range(1, 3).Count(i => ScreenStage.Shown(button + "/Star" + i)));
        _stage.ClickLevel(level);
        // The click is sent to locked levels too; there it must not bring up the level panel.
        Assert.Equal(!locked, ScreenStage.Shown("LevelInfo"));
    }

    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(9, 0f)]
    [InlineData(10, -0.1f)]
    [InlineData(11, -0.05f)]
    [InlineData(60, -0.1f)]
    public void A_number_label_reads_its_level_from_the_button_and_is_nudged_to_the_middle(int level, float nudge)
    {
        // This level alone gets a record, so the label it is compared with belongs to a locked
        // level and can serve for the locked colour as well.
        ScreenStage.SignedIn([new LevelSave(level, false, 0)]);
        _stage.Open(LevelMapScene.Name);
        Transform number = ScreenStage.Element(ScreenStage.LevelButton(level) + "/Number").transform;
        // Level 9 takes no nudge and is the yardstick: level 10 must sit 0.1 to the left of it.
        // When 9 itself is tested, 8 takes its place, so that a label is not compared with itself.
        Transform unmoved = ScreenStage.Element(ScreenStage.LevelButton(level == 9 ? 8 : 9) + "/Number").transform;

        Assert.Equal(level.ToString(), number.GetComponent<TextMesh>()!.text);
        Assert.Equal(nudge, number.localPosition.x - unmoved.localPosition.x, 4);
        // The open level keeps its colour; a locked one saturates to white.
        Assert.Equal(LevelButtons.OpenNumberColor, number.GetComponent<TextMesh>()!.color);
        Assert.Equal(MapLevelNumber.LockedColor, unmoved.GetComponent<TextMesh>()!.color);
    }

    /// <summary>
    /// Both levels have the same counts, so what tells the rows apart is the speed.
    /// </summary>
    public static TheoryData<int, string[], string> Infos => new()
    {
        // level, counts blue to violet, speed
        { 11, ["60", "0", "0", "0", "0"], "FAST" },
        { 1, ["60", "0", "0", "0", "0"], "SLOW" },
    };

    [Theory]
    [MemberData(nameof(Infos))]
    public void The_level_information_shows_the_table_counts_and_speed_and_makes_the_level_current(int level, string[] counts, string speed)
    {
        ScreenStage.SignedIn([new LevelSave(level, false, 0)], BroomTypeEnum.Normal);
        _stage.Open(LevelMapScene.Name);
        _stage.Host.Audio.Clear();

        _stage.ClickLevel(level);

        Assert.Equal(level.ToString(), ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
        Assert.Equal(counts, InfoCounts());
        Assert.Equal(speed, ScreenStage.TextOf("LevelInfo/Image/Speed"));
        Assert.Equal(level, LevelData.gCurrentLevel);
        Assert.Equal(["menu"], _stage.Effects());
    }

    [Fact]
    public void A_boss_level_shows_the_balls_of_its_map_file()
    {
        ScreenStage.SignedIn([new LevelSave(10, false, 0)], BroomTypeEnum.Normal);
        _stage.Open(LevelMapScene.Name);
        // The expected counts come from reading the level's map resource directly, apart from the
        // popup, so they follow the map if it is edited.
        TileMap map = LevelData.ReadLevelResource(LevelData.MonsterLevelPath(10))!;
        BallCounts balls = BallCounts.Of(map.Cells);

        _stage.ClickLevel(10);

        Assert.Equal([.. new[] { balls.Blue, balls.Red, balls.Yellow, balls.Green, balls.Violet }.Select(n => n.ToString())], InfoCounts());
        // Keeps the test from passing on zeros: if nothing were counted on either side, the
        // comparison above would still hold.
        Assert.NotEqual("0", InfoCounts()[0]);
    }

    /// <summary>
    /// The three levels are signed in together with different stars, so a panel that showed another
    /// level's record would be caught.
    /// </summary>
    [Theory]
    [InlineData(4, 2, false)]
    [InlineData(5, 3, true)]
    [InlineData(6, 0, false)]
    public void The_level_information_shows_the_levels_best_stars_and_says_BOSS_on_a_boss_level(int level, int stars, bool boss)
    {
        ScreenStage.SignedIn([new LevelSave(4, false, 2), new LevelSave(5, false, 3), new LevelSave(6, false, 0)], BroomTypeEnum.Normal);
        _stage.Open(LevelMapScene.Name);

        _stage.ClickLevel(level);

        Assert.Equal(boss, ScreenStage.Shown("LevelInfo/Image/" + LevelRecordDisplay.BOSS_TAG));
        Assert.Equal(stars, Enumerable.Range(1, 3).Count(i => ScreenStage.Shown($"LevelInfo/Image/Best/BestStar{i}/On")));
        // No run kept on this host: no best score to tell.
        Assert.Equal(LevelRecordDisplay.NO_SCORE, ScreenStage.TextOf("LevelInfo/Image/Best/BestScore"));
        // The texts the map writes by their place stay where they were.
        Assert.Equal(level.ToString(), ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
        Assert.Equal(Globals.getSpeedEnumName((SpeedEnum)Globals.LevelMapData[level, 1]), ScreenStage.TextOf("LevelInfo/Image/Speed"));
    }

    /// <summary>
    /// The order is that of ColorButton.Colors, and callers compare it with counts listed blue,
    /// red, yellow, green, violet; a change of order there breaks them.
    /// </summary>
    private static string[] InfoCounts() =>
        [.. ColorButton.Colors.Select(c => ScreenStage.TextOf($"LevelInfo/Image/Balls_{c}/BallCount_{c}"))];

    [Fact]
    public void The_back_key_hides_the_level_information_and_then_leaves_for_the_title()
    {
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Normal);
        _stage.Open(LevelMapScene.Name);
        _stage.ClickLevel(1);

        _stage.Tap(KeyCode.Escape);
        Assert.False(ScreenStage.Shown("LevelInfo"));
        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);

        _stage.Tap(KeyCode.Escape);
        Assert.Equal(TitleScene.Name, ScreenStage.Scene);
    }

    /// <summary>
    /// Four popups are stacked: level panel, broom list, shop and message. The message comes up
    /// because Fast is already owned when it is clicked in the shop. Each Escape then takes away
    /// the front one alone.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_front_broom_popup_first_as_its_close_button_does()
    {
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Normal, BroomTypeEnum.Fast);
        _stage.Open(LevelMapScene.Name);
        _stage.ClickLevel(1);
        _stage.Click("LevelInfo/Image/ChangeButton");
        _stage.Click("ChangeBroom/Image/BuyButton");
        _stage.Click("BroomShop/Image/Fast");
        Assert.True(ScreenStage.Shown("PopupMessage"));
        // The message's dim keeps a press off the list behind it.
        _stage.Click("ChangeBroom/Image/BroomList/Fast/Toggle");
        Assert.True(Toggle("Normal").isOn);

        // Lists the popups now showing, in the order of PopupNames.All. The two end-of-level menus
        // are sorted out before Shown is asked about them.
        string[] Open() => [.. PopupNames.All.Where(n => n is not PopupNames.MenuSuccess and not PopupNames.MenuFail && ScreenStage.Shown(n))];
        _stage.Tap(KeyCode.Escape);
        Assert.Equal([PopupNames.LevelInfo, PopupNames.ChangeBroom, PopupNames.BroomShop], Open());
        _stage.Tap(KeyCode.Escape);
        // The same click that the message blocked now reaches the list. The Escape after it closes
        // the list and keeps the choice, so the current broom becomes Fast.
        _stage.Click("ChangeBroom/Image/BroomList/Fast/Toggle");
        _stage.Tap(KeyCode.Escape);
        Assert.Equal([PopupNames.LevelInfo], Open());
        Assert.Equal(BroomTypeEnum.Fast, GamePlay.CurrentBroom);
        _stage.Tap(KeyCode.Escape);
        Assert.Empty(Open());
        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
    }

    private static Toggle Toggle(string broom) => ScreenStage.Element($"ChangeBroom/Image/BroomList/{broom}/Toggle").GetComponent<Toggle>()!;

    [Fact]
    public void The_back_button_does_what_the_back_key_does()
    {
        _stage.Open(LevelMapScene.Name);

        _stage.Click("BackButton");

        Assert.Equal(TitleScene.Name, ScreenStage.Scene);
    }

    /// <summary>
    /// With nothing stored, the music stays off and no value is written. A stored 0 or 1 is obeyed
    /// and kept, while 7 is replaced by 1 and the music plays.
    /// </summary>
    [Theory]
    [InlineData(null, false, null)]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    // a damaged value is put back to on
    [InlineData(7, true, 1)]
    public void The_map_starts_the_music_when_it_is_switched_on_and_not_playing(int? stored, bool plays, int? storedAfter)
    {
        if (stored is int s)
            PlayerPrefs.SetInt("Music", s);

        _stage.Open(LevelMapScene.Name);

        Assert.Equal(plays, SoundMgr.Instance!.MusicSource.isPlaying);
        // HasKey is asked first because GetInt gives 0 for a missing key, which would look like a
        // stored 0.
        Assert.Equal(storedAfter, PlayerPrefs.HasKey("Music") ? PlayerPrefs.GetInt("Music") : null);
    }

    [Fact]
    public void A_level_button_or_label_that_names_no_level_does_nothing_but_say_so()
    {
        _stage.Open(LevelMapScene.Name);
        var stray = new GameObject("LevelSixty");
        // The parent is named and put in place before the label gets its components, since the
        // label reads its level from the parent's name.
        stray.transform.SetParent(ScreenStage.Element("LevelMap/Content").transform, false);
        var label = new GameObject("Number");
        label.transform.SetParent(stray.transform, false);
        label.AddComponent<TextMesh>();
        label.AddComponent<MapLevelNumber>();
        _stage.Host.Step();

        // Called directly, because the map has no button for level 61 that could be clicked.
        GameObject.Find("SelectLevels")!.GetComponent<SelectLevels>()!.LevelButtonFunc(61);

        Assert.Equal("", label.GetComponent<TextMesh>()!.text);
        // Single also demands that the complaint is logged once and not repeated.
        Assert.Single(_stage.Host.Log.Lines, l => l.Contains("\"LevelSixty\" names no level"));
        Assert.Single(_stage.Host.Log.Lines, l => l.Contains("no level 61"));
        Assert.False(ScreenStage.Shown("LevelInfo"));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(60, true)]
    [InlineData(6, false)]
    public void Boss_levels_carry_the_shield_mark_on_the_map(int level, bool boss)
    {
        _stage.Open(LevelMapScene.Name);

        // On a level without a boss the mark must be absent from the button, not merely hidden:
        // Find also returns inactive children.
        Assert.Equal(boss, ScreenStage.Element(ScreenStage.LevelButton(level)).transform.Find(LevelButtons.BOSS_MARK) is not null);
    }
}
