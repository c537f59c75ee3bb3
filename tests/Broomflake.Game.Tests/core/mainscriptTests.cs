/*
 * Checks the play scene's HUD: ball counters, score, damage panel, shield bar, and the making of
 * shot balls. The first class opens a plain play scene in its constructor, so whatever a test
 * stores in PlayerPrefs arrives after start-up and is picked up by the next burst. A burst goes
 * through DestroyBallCounts, which lowers the colour's counter, plays its bump and adds 20 points
 * a ball to both the stored total and the level's own score. The second class opens a scene with a
 * grid builder, which createFirstBall needs to give a ball. Both reset the static game state
 * before they build their stage.
 */
using Broomflake.Game.Tests.field;
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.core;

[Collection(ClassLevelStateCollection.Name)]
public sealed class mainscriptTests : IDisposable
{
    private readonly PlayStage _stage;

    public mainscriptTests()
    {
        GameReset.ResetAll();
        _stage = new PlayStage().Open();
    }

    public void Dispose() => _stage.Dispose();

    private static mainscript Hud => mainscript.Instance!;

    /// <summary>
    /// The texts come in the order of PlaySceneFixture.Counters, which has to match the order of
    /// SetUIBallCount's arguments for the comparisons to hold.
    /// </summary>
    private static string[] Counters() => [.. PlaySceneFixture.Counters.Select(PlayStage.Label)];

    /// <summary>
    /// The bump animation sits on each counter's parent, and a bump is taken to have started when
    /// that animation is playing.
    /// </summary>
    private static bool[] Bumps() =>
        [.. PlaySceneFixture.Counters.Select(c => CanvasLookup.Find(c)!.transform.parent!.GetComponent<Animation>()!.isPlaying)];

    [Fact]
    public void The_HUD_is_found_through_its_instance_and_the_main_camera()
    {
        Assert.Same(Hud, Camera.main!.GetComponent<mainscript>());

        Hud.SetUIBallCount(60, 10, 5, 0, 1);

        Assert.Equal(["60", "10", "5", "0", "1"], Counters());
    }

    /// <summary>
    /// Points follow the balls burst, not the counter: 5 burst with 3 left on the counter still
    /// gives 5 x 20 = 100, while the counter stops at 0. A counter already at 0 does not bump, but
    /// one at 7 bumps even for a burst of 0, which earns nothing.
    /// </summary>
    [Theory]
    // colour, counter before, balls burst, counter after, bumps, score gained
    [InlineData(BallColor.red, 3, 5, "0", true, 100)]
    [InlineData(BallColor.blue, 0, 4, "0", false, 80)]
    [InlineData(BallColor.violet, 10, 4, "6", true, 80)]
    [InlineData(BallColor.green, 12, 12, "0", true, 240)]
    [InlineData(BallColor.yellow, 7, 0, "7", true, 0)]
    public void A_burst_lowers_its_counter_never_below_0_and_always_adds_to_the_score(
        BallColor color, int before, int burst, string after, bool bumps, int gained)
    {
        PlayerPrefs.SetInt("Scores", 500);
        // The other counters start at 1, so a burst that lowered the wrong one would be noticed.
        int[] budget = [1, 1, 1, 1, 1];
        // Subtracting one turns the colour into its counter's place, so the five counted colours
        // must be numbered 1 to 5 in counter order.
        budget[(int)color - 1] = before;
        Hud.SetUIBallCount(budget[0], budget[1], budget[2], budget[3], budget[4]);

        Hud.DestroyBallCounts(color, burst);

        string[] expected = [.. budget.Select(n => n.ToString())];
        expected[(int)color - 1] = after;
        Assert.Equal(expected, Counters());
        Assert.Equal(bumps, Bumps()[(int)color - 1]);
        // The total over the counters shows that no other colour bumped along.
        Assert.Equal(bumps ? 1 : 0, Bumps().Count(b => b));
        // The screen shows the stored total, which goes on from the earlier levels, and beside it what this level made.
        Assert.Equal((500 + gained).ToString(), PlayStage.Label("Scores"));
        Assert.Equal("+" + gained, PlayStage.Label(mainscript.LEVEL_SCORE_LABEL));
        Assert.Equal(gained, Hud.LevelScore);
        Assert.Equal(500 + gained, PlayerPrefs.GetInt("Scores"));
    }

    [Theory]
    [InlineData(GameState.Lose)]
    [InlineData(GameState.Finished)]
    public void A_burst_leaves_the_file_alone_and_the_level_end_writes_the_score(GameState end)
    {
        string file = Path.Combine(_stage.Host.PrefsFolder, PreferenceStore.FileName);
        PlayerPrefs.SetInt("Scores", 500);
        // Saving here puts 500 in the file, the value that must still be there after the burst.
        PlayerPrefs.Save();
        PlayStage.Play.GameStatus = GameState.Playing;
        Hud.SetUIBallCount(5, 5, 5, 5, 5);

        Hud.DestroyBallCounts(BallColor.red, 3);

        Assert.Contains("\"Scores\":500", File.ReadAllText(file));
        // The change of status is what triggers the write: 3 balls at 20 points bring the stored
        // 500 to 560.
        PlayStage.Play.GameStatus = end;
        Assert.Contains("\"Scores\":560", File.ReadAllText(file));
    }

    [Fact]
    public void A_burst_of_a_colour_without_a_counter_only_adds_to_the_score()
    {
        Hud.SetUIBallCount(5, 5, 5, 5, 5);

        // Black has no counter, so the five numbers and their bumps stay as they were while 2 x 20
        // points are still counted.
        Hud.DestroyBallCounts(BallColor.black, 2);

        Assert.Equal(["5", "5", "5", "5", "5"], Counters());
        Assert.DoesNotContain(true, Bumps());
        Assert.Equal("40", PlayStage.Label("Scores"));
    }

    [Fact]
    public void The_total_stops_at_the_largest_number_it_can_store()
    {
        // The first burst adds 40 where there is room for 30, so the total stops at the maximum.
        // The second must leave it there and not wrap round to a negative number. The level's own
        // score is counted apart and goes on to 80.
        PlayerPrefs.SetInt("Scores", int.MaxValue - 30);

        Hud.DestroyBallCounts(BallColor.blue, 2);
        Hud.DestroyBallCounts(BallColor.blue, 2);

        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("Scores"));
        Assert.Equal(int.MaxValue.ToString(), PlayStage.Label("Scores"));
        Assert.Equal("+80", PlayStage.Label(mainscript.LEVEL_SCORE_LABEL));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 0, 0, 0, 0, 1 }, true)]
    [InlineData(new[] { 3, 0, 0, 0, 0 }, true)]
    public void Balls_are_left_while_any_counter_is_above_0(int[] counts, bool left)
    {
        Hud.SetUIBallCount(counts[0], counts[1], counts[2], counts[3], counts[4]);

        Assert.Equal(left, Hud.CheckLeftBallCount());
    }

    [Fact]
    public void A_counter_that_shows_no_number_counts_as_empty_and_is_reported()
    {
        Hud.SetUIBallCount(4, 0, 0, 0, 0);
        // The count is read back from the label's text, so an unreadable text takes the place of
        // blue's 4. The other counters are 0, which leaves this one to decide whether any balls
        // are left.
        CanvasLookup.Find<Text>(PlaySceneFixture.Counters[0])!.text = "many";

        Hud.DestroyBallCounts(BallColor.blue, 2);

        Assert.False(Hud.CheckLeftBallCount());
        // The text is left as it was, since there is no number to lower, but the burst still earns
        // its 40 points.
        Assert.Equal("many", PlayStage.Label(PlaySceneFixture.Counters[0]));
        Assert.Equal("40", PlayStage.Label("Scores"));
        Assert.True(_stage.Host.Log.Contains($"Ball counter \"{PlaySceneFixture.Counters[0]}\" shows \"many\", not a number"));
    }

    [Fact]
    public void The_damage_panel_flashes_for_a_tenth_of_a_second()
    {
        GameObject panel = CanvasLookup.Find(PlaySceneFixture.DAMAGE_PANEL)!;

        Hud.flashDamagePanel();
        Assert.True(panel.activeSelf);
        // The checks fall at 0.05 and 0.15 seconds, on either side of the tenth of a second.
        _stage.Seconds(0.05f);
        Assert.True(panel.activeSelf);
        _stage.Seconds(0.1f);

        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void The_shield_bar_shows_and_takes_its_value()
    {
        Slider shield = CanvasLookup.Find<Slider>(PlaySceneFixture.SHIELD_BAR)!;

        Hud.showShieldBar();
        Hud.setShieldBar(0.6f);

        Assert.True(shield.gameObject.activeSelf);
        Assert.Equal(0.6f, shield.value);
    }

    [Fact]
    public void Without_a_grid_builder_no_shot_ball_is_made()
    {
        // The plain play scene has no grid builder, so the answer has to be null and not an
        // exception.
        var launcher = new GameObject("Launcher");

        Assert.Null(Hud.createFirstBall(launcher.transform, false, false, false, false));
    }
}

/// <summary>Shot balls come from the grid builder, so these run on the play scene with one.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class mainscriptShotBallTests : IDisposable
{
    private readonly FieldStage _field;

    public mainscriptShotBallTests()
    {
        GameReset.ResetAll();
        // The field stage brings the grid builder that the plain play scene lacks.
        _field = new FieldStage().OpenRandom(1);
    }

    public void Dispose() => _field.Dispose();

    [Fact]
    public void A_shot_ball_is_made_on_the_launcher_in_the_shot_colour_with_its_paths()
    {
        // createFirstBall takes no colour; the ball gets the current one, so it has to be set
        // before the call.
        GamePlay.CurrentBallColor = BallColor.yellow;
        var launcher = new GameObject("Launcher");
        // A place away from the origin tells a ball put on the launcher from one left at a default
        // position.
        launcher.transform.position = new Vector3(-7f, 2f, 0f);

        GameObject shot = mainscript.Instance!.createFirstBall(launcher.transform, true, false, true, true)!;

        Assert.Same(launcher.transform, shot.transform.parent);
        Assert.Equal(launcher.transform.position, shot.transform.position);
        Assert.StartsWith("ball_", shot.name);
        Assert.Equal(BallColor.yellow, shot.GetComponent<ColorBallScript>()!.mainColor);
        ball b = shot.GetComponent<ball>()!;
        // The four flags arrive in the order of the arguments: up, down, dual, magnetic. The
        // single false makes a swap of the down path with another flag visible.
        Assert.Equal((true, false, true, true), (b.isUpPath, b.isDownPath, b.isDual, b.isMagnetic));
    }
}
