/*
 * Plays maps written by the test itself in the play scene and checks how the level reacts to files
 * that change, break or join it. A test saves text through OwnMaps, loads it with OwnLevel.Load,
 * starts a PlayLevel on the result and steps frames before it asserts. Results are read from
 * static state and scene objects (LevelData, Globals, mainscript, creatorBall), so the class joins
 * the shared-state collection and the map must be saved before the level is built. Each level is a
 * using variable, so it ends before Dispose deletes the folder its maps are in.
 */
using Broomflake.Game.Tests.fixtures;
using Broomflake.Game.Tests.progress;

namespace Broomflake.Game.Tests.levels;

/// <summary>A map of one's own played in the play scene, and edited on disk while it plays.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class OwnLevelPlayTests : IDisposable
{
    /// <summary>
    /// Cast to int because OwnMaps.Row takes cell codes, which it writes as tile gids; a 0 in the
    /// same array becomes an empty cell.
    /// </summary>
    private const int BLUE = (int)BallColor.blue;
    private const int RED = (int)BallColor.red;

    private readonly OwnMaps _maps = new();

    public void Dispose() => _maps.Dispose();

    /// <summary>
    /// The counters on screen as numbers, one for each colour: blue comes first and red second, so
    /// a map of three blue balls reads [3, 0, 0, 0, 0]. A text that is no whole number throws and
    /// fails the test.
    /// </summary>
    private static int[] Counters() => [.. mainscript.Instance!.BallCountText.Select(t => int.Parse(t.text, System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>
    /// Looked up by name at each read and not kept, so after a restart it yields the line that is
    /// in the scene then.
    /// </summary>
    private static Text ProblemLine => GameObject.Find(LevelFileWatch.OBJECT_NAME)!.GetComponent<Text>()!;

    private static Text Reloaded => GameObject.Find(LevelFileWatch.RELOADED_OBJECT)!.GetComponent<Text>()!;

    [Fact]
    public void A_map_saved_while_its_level_plays_starts_the_level_again_on_the_new_layout_within_a_second()
    {
        string file = _maps.Save("mine.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        using var level = new PlayLevel(1, own: OwnLevel.Load(file));
        Assert.Equal(["blue", "blue", "blue"], PlayLevel.FlakeColours());
        Assert.Equal([3, 0, 0, 0, 0], Counters());
        Assert.Equal("mine", CanvasLookup.Find<Text>("Level")!.text);
        Assert.False(Reloaded.enabled);
        // The instance serves as the mark of one run of the level: a restart replaces it, and a
        // refused save leaves it alone.
        creatorBall first = creatorBall.Instance!;

        level.Seconds(0.5f);
        // The gap adds a cell but no ball: five codes give four colours and the counts 2 and 2.
        // Both colours and counts differ from the first map, so the old layout cannot pass for the
        // new one.
        _maps.Save("mine.tmx", OwnMaps.Row([RED, RED, 0, BLUE, BLUE]));
        level.Seconds(1f);

        Assert.NotSame(first, creatorBall.Instance);
        Assert.Equal(GameState.Playing, PlayLevel.State);
        Assert.Equal(["red", "red", "blue", "blue"], PlayLevel.FlakeColours());
        Assert.Equal([2, 2, 0, 0, 0], Counters());
        Assert.False(ProblemLine.enabled);
        Assert.True(Reloaded.enabled);
        Assert.Equal(LevelFileWatch.RELOADED_TEXT, Reloaded.text);
        // The notice came up at some point in the second already played, so its full time from
        // here on is sure to run past its end.
        level.Seconds(LevelFileWatch.RELOADED_SECONDS);
        Assert.False(Reloaded.enabled);
    }

    [Fact]
    public void A_broken_save_keeps_the_level_playing_on_its_last_good_map_and_shows_why_until_a_good_save()
    {
        string file = _maps.Save("mine.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        using var level = new PlayLevel(1, own: OwnLevel.Load(file));
        creatorBall first = creatorBall.Instance!;

        // The tag is never closed, so the XML reader fails on it. Save renames a finished file
        // into place, so the error comes from this text and not from a file caught half written.
        _maps.Save("mine.tmx", "<map width=\"3\"");
        level.Seconds(1f);

        Assert.Same(first, creatorBall.Instance);
        Assert.Equal(GameState.Playing, PlayLevel.State);
        Assert.Equal(3, PlayLevel.FlakeBalls().Count);
        Assert.True(ProblemLine.enabled);
        Assert.Contains("mine.tmx: not readable as XML", ProblemLine.text, StringComparison.Ordinal);

        // A good save must both restart the level and clear the problem line; four red balls tell
        // the new map from the three blue ones.
        _maps.Save("mine.tmx", OwnMaps.Row([RED, RED, RED, RED]));
        level.Seconds(1f);

        Assert.NotSame(first, creatorBall.Instance);
        Assert.Equal(["red", "red", "red", "red"], PlayLevel.FlakeColours());
        Assert.False(ProblemLine.enabled);
    }

    [Fact]
    public void A_named_pipe_in_the_maps_place_is_refused_at_once_and_the_level_plays_on_its_last_good_map()
    {
        string file = _maps.Save("mine.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        using var level = new PlayLevel(1, own: OwnLevel.Load(file));
        creatorBall first = creatorBall.Instance!;

        // The name has to be free before a pipe can be made under it.
        File.Delete(file);
        NamedPipe.Make(file);
        // Opening a pipe that has no writer can block the reader for good. The refusal must
        // therefore come from looking at the kind of file, or these steps would hang instead of
        // reaching the asserts.
        level.Seconds(1f);

        Assert.Same(first, creatorBall.Instance);
        Assert.Equal(GameState.Playing, PlayLevel.State);
        Assert.True(ProblemLine.enabled);
        Assert.Contains("mine.tmx: cannot be read (it is a named pipe, not a file)", ProblemLine.text, StringComparison.Ordinal);
    }

    [Fact]
    public void RETRY_after_a_broken_save_plays_the_map_as_it_last_read_and_still_shows_why()
    {
        string file = _maps.Save("mine.tmx", OwnMaps.Row([RED, RED, RED]));
        using var level = new PlayLevel(1, own: OwnLevel.Load(file));
        _maps.Save("mine.tmx", "<map width=\"3\"");

        // Nothing fired: the flake passes the witch and the level is lost.
        for (int frame = 0; frame < 90 * PlayLevel.FRAMES_PER_SECOND && CanvasLookup.Find("MenuFail")?.activeSelf != true; frame++)
            level.Host.Step();
        // The loop above also ends when its 90 seconds run out; without a fail menu the lookup of
        // the button below then fails the test. The button's place is read only after this further
        // second, just before it is pressed.
        level.Seconds(1f);
        Vector2 retry = CanvasLookup.Find<Graphic>(PopupManager.RETRY_BUTTON)!.GetScreenRect().center;
        level.Host.Press(PlayLevel.DRAG_FINGER, retry);
        // A frame must pass between press and release, so that the finger is seen down before it
        // is seen up.
        level.Host.Step();
        level.Host.Release(PlayLevel.DRAG_FINGER);
        level.Host.Step(3);

        Assert.Equal(GameState.Playing, PlayLevel.State);
        // The file on disk is still the broken one, so these three red balls can only come from
        // the map kept in memory.
        Assert.Equal(["red", "red", "red"], PlayLevel.FlakeColours());
        Assert.True(ProblemLine.enabled);
        Assert.Contains("mine.tmx: not readable as XML", ProblemLine.text, StringComparison.Ordinal);
        Assert.Contains("as it last read", ProblemLine.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_names_an_own_level_left_by_its_name()
    {
        string file = _maps.Save("mine.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        using var level = new PlayLevel(1, own: OwnLevel.Load(file));

        // The level is built with number 1 as well as with its own map, so the log could name
        // either; only the own name may appear.
        level.Host.Key(KeyCode.Escape, true);
        level.Host.Step();

        Assert.True(level.Host.Log.Contains("Own level mine left"));
        Assert.False(level.Host.Log.Contains("Level 1"));
    }

    /// <summary>
    /// Worked on the cases: "Example 31" keeps its first four letters, a dot and its last three
    /// characters, " 31", which makes "Exam. 31". "Example 5" ends in "e 5" by the same rule, and
    /// "mine" is short enough to stay whole.
    /// </summary>
    [Theory]
    [InlineData("mine", "mine")]
    [InlineData("Example 5", "Exam.e 5")]
    [InlineData("Example 31", "Exam. 31")]
    public void The_play_screens_label_keeps_the_end_of_a_long_name_where_levels_in_a_row_differ(string name, string shown)
    {
        // LevelData.Own is static and no PlayLevel is built here, so the test itself resets the
        // state before and after.
        GameReset.ResetAll();
        LevelData.Own = new OwnLevel(name, []);

        Assert.Equal(shown, LevelData.PlayTitle);
        GameReset.ResetAll();
    }

    /// <summary>
    /// Speeds are negative because flakes fly to the left. With a named speed the far background
    /// moves at half the pace of the balls, as -4 and -2 show; without one it is -3 against -5. The
    /// lower-case "fast" shows that case does not matter.
    /// </summary>
    [Theory]
    [InlineData(null, -5f, -5f, -3f)]
    [InlineData("SLOW", -2f, -2f, -1f)]
    [InlineData("NORMAL", -3f, -3f, -1.5f)]
    [InlineData("fast", -4f, -4f, -2f)]
    public void Each_flake_flies_at_its_maps_speed_and_at_the_hand_made_pace_without_one(string? speed, float balls, float nearBackground, float farBackground)
    {
        (string, string)[] properties = speed is null ? [] : [(MapProperty.SPEED, speed)];
        string file = _maps.Save("mine.tmx", OwnMaps.Row([BLUE, BLUE, BLUE], properties));
        using var level = new PlayLevel(1, own: OwnLevel.Load(file));
        // The distance is measured over one full second from a point where the flake is already
        // moving, so the start of the level does not count in it.
        level.Seconds(0.5f);
        float startX = FlakeX();
        level.Seconds(1f);

        Assert.Equal((balls, nearBackground, farBackground), (Globals.balls_speed, Globals.near_bg_speed, Globals.far_bg_speed));
        // What the player sees: the flake covers that many units in a second of play.
        Assert.Equal(balls, FlakeX() - startX, 3);
    }

    /// <summary>
    /// The flake's object carries its index in its name, so this follows whichever flake is
    /// current; with a single map that stays the same object between two reads.
    /// </summary>
    private static float FlakeX() => GameObject.Find("balls_" + LevelData.gCurrentFlake)!.transform.position.x;

    /// <summary>
    /// The shares are blue over all balls: 20 of 20 is 100% for three stars, 24 of 25 is 96% for
    /// two, 23 of 25 is 92% for one, and 17 of 20 is 85% for none.
    /// </summary>
    [Theory]
    // blue balls in one group, red balls apart (never shot), stars: the share the one burst reached
    [InlineData(20, 0, 3)]
    [InlineData(24, 1, 2)]
    [InlineData(23, 2, 1)]
    [InlineData(17, 3, 0)]
    public void A_level_that_bursts_its_budget_at_once_ends_with_every_star_its_share_reached(int blue, int red, int stars)
    {
        // An empty cell stands before each red ball, so none touches the blue run or another red:
        // two blue and two red would give blue, blue, 0, red, 0, red.
        int[] row = [.. Enumerable.Repeat(BLUE, blue), .. Enumerable.Range(0, red).SelectMany(_ => new[] { 0, RED })];
        string file = _maps.Save("mine.tmx", OwnMaps.Row(row));
        using var level = new PlayLevel(1, seed: 3, own: OwnLevel.Load(file));

        ProgressBarScript ballBar = CanvasLookup.Find<ProgressBarScript>(PlaySceneFixture.BALL_BAR)!;

        level.GrabWitch();
        level.HoldButton("ButtonBlue");
        // Aims anew before each frame until the blue counter is empty. The limit of 20 seconds
        // only stops an endless run; the assert after the loop fails if blue balls are left.
        for (int frame = 0; frame < 20 * PlayLevel.FRAMES_PER_SECOND && Counters()[0] > 0; frame++)
        {
            PlayLevel.AimAtNextBall(level.Host);
            level.Host.Step();
        }
        Assert.Equal([0, red, 0, 0, 0], Counters());
        level.Host.Release(PlayLevel.BUTTON_FINGER);
        // Out of the way of the red balls left, which pass the line and end the level.
        level.MoveFingerTo(PlayLevel.DRAG_FINGER, PlayLevel.Witch.position.x, 4f);
        Assert.True(level.PlayUntilOver(60));
        level.Seconds(GamePlay.MESSAGE_SECONDS + 0.1f);

        Assert.Equal(GameState.Finished, PlayLevel.State);
        // No star means a lost level, so the success menu must stay hidden in that case, and the
        // star count is compared only for a win.
        Assert.Equal(stars > 0, CanvasLookup.Find("MenuSuccess")!.activeSelf);
        if (stars > 0)
            Assert.Equal(stars, LevelData.gCurrentLevelStars);
        GameObject?[] hudStars = [ballBar.Star1, ballBar.Star2, ballBar.Star3];
        // A star is lit when its image shows the StarOn sprite; this counts the lit ones and does
        // not look at which they are.
        Assert.Equal(stars, hudStars.Count(s => s!.GetComponent<Image>()!.sprite == ballBar.StarOn));
    }

    [Fact]
    public void The_distance_bar_moves_with_the_flakes_across_the_whole_level()
    {
        _maps.Save("two/1.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        _maps.Save("two/2.tmx", OwnMaps.Row([RED, RED, RED, RED]));
        using var level = new PlayLevel(1, own: OwnLevel.Load(Path.Combine(_maps.Folder, "two")));
        Slider bar = CanvasLookup.Find<Slider>(PlaySceneFixture.DISTANCE_BAR)!;
        level.GrabWitch();
        level.MoveFingerTo(PlayLevel.DRAG_FINGER, PlayLevel.Witch.position.x, 4f);

        level.Seconds(2f);
        float early = bar.value;
        Assert.InRange(early, 0.01f, 0.5f);
        // Waits for the index and for balls as well, since the index alone does not show that the
        // second flake is there.
        Assert.True(level.Host.StepUntil(() => LevelData.gCurrentFlake == 1 && PlayLevel.FlakeBalls().Count > 0, 60 * PlayLevel.FRAMES_PER_SECOND));
        level.Seconds(2f);

        // The second of two flakes carries the bar on past its middle.
        Assert.InRange(bar.value, 0.5f, 1f);
        // Nothing was shot, so the ball bar is still empty: the distance bar moved by flight
        // alone.
        Assert.Equal(0f, CanvasLookup.Find<Slider>(PlaySceneFixture.BALL_BAR)!.value);
    }

    [Fact]
    public void A_folder_plays_its_numbered_maps_in_order_and_its_budget_counts_them_all()
    {
        _maps.Save("two/1.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        _maps.Save("two/2.tmx", OwnMaps.Row([RED, RED, RED, RED]));
        using var level = new PlayLevel(1, own: OwnLevel.Load(Path.Combine(_maps.Folder, "two")));

        // The four red balls of the second map count from the start, although only the first map's
        // flake is in play.
        Assert.Equal([3, 4, 0, 0, 0], Counters());
        Assert.Equal(["blue", "blue", "blue"], PlayLevel.FlakeColours());
        // Out of the first flake's way, which passes the line and brings the second.
        level.GrabWitch();
        level.MoveFingerTo(PlayLevel.DRAG_FINGER, PlayLevel.Witch.position.x, 4f);
        for (int frame = 0; frame < 60 * PlayLevel.FRAMES_PER_SECOND && !(LevelData.gCurrentFlake == 1 && PlayLevel.FlakeBalls().Count > 0); frame++)
            level.Host.Step();

        // The first flake passing the line does not lose the level while another is still to come.
        Assert.Equal(GameState.Playing, PlayLevel.State);
        Assert.Equal(["red", "red", "red", "red"], PlayLevel.FlakeColours());
    }

    [Fact]
    public void A_map_saved_as_a_folders_next_number_joins_its_level_which_starts_again()
    {
        _maps.Save("two/1.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        using var level = new PlayLevel(1, own: OwnLevel.Load(Path.Combine(_maps.Folder, "two")));
        Assert.Equal([3, 0, 0, 0, 0], Counters());

        _maps.Save("two/2.tmx", OwnMaps.Row([RED, RED, RED, RED]));
        level.Seconds(1f);

        // The first file never changed: a new name in the folder is enough to load the level
        // again, and it keeps the folder's name.
        Assert.Equal(2, LevelData.Own!.Files.Count);
        Assert.Equal("two", LevelData.Own.Name);
        Assert.Equal([3, 4, 0, 0, 0], Counters());
    }

    [Fact]
    public void An_own_level_won_earns_its_stars_but_records_no_progress_and_sends_nothing_to_the_cloud()
    {
        var cloud = new RecordingCloud();
        string file = _maps.Save("mine.tmx", OwnMaps.Row([BLUE, BLUE, BLUE]));
        using var level = new PlayLevel(1, BroomTypeEnum.DoubleFast, seed: 3, own: OwnLevel.Load(file));
        CloudProgress.Instance = cloud;
        // Logged in on purpose: otherwise a count of no uploads could merely mean that there was
        // no account to send to.
        Globals.GoogleLoginFlag = true;
        // Copied into an array, so an entry added to the live list or replaced in it shows as a
        // difference at the end.
        LevelSave[] before = [.. Globals.LevelSaveList];

        level.GrabWitch();
        level.HoldButton("ButtonBlue");
        Assert.True(level.PlayUntilOver(90, () => PlayLevel.AimAtNextBall(level.Host)));
        level.Seconds(GamePlay.MESSAGE_SECONDS + 0.1f);

        Assert.Equal(GameState.Finished, PlayLevel.State);
        Assert.True(LevelData.gCurrentLevelStars >= 1);
        Assert.True(CanvasLookup.Find("MenuSuccess")!.activeSelf);
        Assert.Equal(before, Globals.LevelSaveList);
        Assert.Equal(0, cloud.LevelUploads);
    }
}
