/*
 * Drives the side runner frame by frame through RunnerGame and reads its state from the live scene
 * objects. Touch stands in for enemies by dropping triggers on the fox, while tests that must
 * outlast real enemies raise the fox's hit points to a million first. Speed is judged by
 * Time.timeScale: 1 at the start, higher after each speed-up, 0 when paused or over. Since
 * RunnerGame looks its objects up afresh on each access, the same properties also read the new
 * scene after a restart.
 */
namespace Broomflake.Game.Tests.prototype;

/// <summary>The side runner played headless: moving, speeding up, enemy sets, hits, the end and the restart.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class RunnerTests
{
    /// <summary>
    /// Each scale is 1.2 times the one before (1.2, 1.2 × 1.2 = 1.44, and so on to the ninth
    /// power), and the damage of a hit goes up by one from its starting 1.
    /// </summary>
    private static readonly (float TimeScale, int Damage)[] SpeedUps =
    [
        (1.2f, 2), (1.44f, 3), (1.728f, 4), (2.0736f, 5), (2.48832f, 6),
        (2.985984f, 7), (3.583181f, 8), (4.299817f, 9), (5.15978f, 10),
    ];

    [Fact]
    public void Every_ten_seconds_the_game_runs_faster_and_hits_cost_more_nine_times_and_no_more()
    {
        using var game = new RunnerGame();
        // Kept alive through every touch, to watch the speed-ups alone.
        RunnerGame.Fox._hp = 1_000_000;
        var seen = new List<(float TimeScale, int Damage, long Frame)>();
        // Nine speed-ups take about 90 seconds; the remaining 60 would show a tenth if one came.
        for (int frame = 1; frame <= 150 * RunnerGame.FRAMES_PER_SECOND; frame++)
        {
            float before = Time.timeScale;
            game.Host.Step();
            // The scale is compared around each single step, so a change is noted with the exact
            // frame it came on.
            if (Time.timeScale != before)
                seen.Add((Time.timeScale, RunnerGame.Fox._hpDam, frame));
        }

        Assert.Equal(SpeedUps.Length, seen.Count);
        for (int i = 0; i < SpeedUps.Length; i++)
        {
            Assert.Equal(SpeedUps[i].TimeScale, seen[i].TimeScale, 0.00001f);
            Assert.Equal(SpeedUps[i].Damage, seen[i].Damage);
            // Ten seconds of real time apart (give or take the rounding of a frame): the limit grows as fast as the game does.
            long since = seen[i].Frame - (i == 0 ? 0 : seen[i - 1].Frame);
            // Ten seconds at 60 frames each is 600 frames, with two either way for rounding. The
            // first gap is counted from frame 0.
            Assert.InRange(since, 598, 602);
        }
        Assert.Equal("5.15978", Time.timeScale.ToString("0.#####", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void One_enemy_set_comes_on_each_pass_of_the_near_layer_as_it_crosses_its_mark()
    {
        using var game = new RunnerGame();
        RunnerGame.Fox._hp = 1_000_000;
        // A pass is counted when the layer jumps back to its start, a crossing when it drops below
        // the spawn mark.
        int passes = 0, crossed = 0;
        Transform? fresh = null;
        float last = RunnerGame.NearLayer.localPosition.x;
        // One frame in, it has moved a frame's way from the start of its pass.
        Assert.Equal(BG_Move.PASS_START_X + RunnerStage.LAYER_SPEED / RunnerGame.FRAMES_PER_SECOND, last, 0.01f);
        for (int frame = 0; frame < 40 * RunnerGame.FRAMES_PER_SECOND; frame++)
        {
            // Counted before the step, so it is also the child index of a set that the step adds:
            // with 4 sets there, the new one is child 4.
            int sets = RunnerGame.EnemySets;
            game.Host.Step();
            if (fresh is not null)
                AssertStartedSet(fresh);
            fresh = null;
            float x = RunnerGame.NearLayer.localPosition.x;
            // The layer scrolls left, so a larger x can only mean that it has jumped back to begin
            // another pass.
            if (x > last)
            {
                Assert.Equal(BG_Move.PASS_START_X, x);
                passes++;
            }
            else if (last >= GM.SPAWN_BELOW_X && x < GM.SPAWN_BELOW_X)
            {
                // Only the one frame that goes from on or above the mark to below it gets here, so
                // a pass is counted once.
                crossed++;
                Assert.Equal(sets + 1, RunnerGame.EnemySets);
                fresh = RunnerGame.Master._PlayerObjPool!.transform.GetChild(sets);
                Assert.Equal(Vector3.zero, fresh.localPosition);
            }
            last = x;
            // Checked on every frame, so a set that comes at another moment, or goes away, fails
            // as well.
            Assert.Equal(crossed, RunnerGame.EnemySets);
        }
        // The speed-ups make the later passes shorter; each still brought its one set.
        Assert.InRange(passes, 10, 20);
        // The run may stop after a crossing but before the jump back, which leaves the crossings
        // one ahead.
        Assert.InRange(crossed, passes, passes + 1);
    }

    /// <summary>A set one frame after it came: its enemies have gone to their lanes, well off to the right.</summary>
    private static void AssertStartedSet(Transform set)
    {
        Assert.Equal(3, set.childCount);
        for (int i = 0; i < set.childCount; i++)
        {
            Vector3 p = set.GetChild(i).localPosition;
            Assert.True(p.x >= Enemy.ENTRY_X, $"enemy {i} starts off to the right, at {p.x}");
            float lane = p.y / Enemy.LANE_GAP;
            // Holds only for a whole number of lanes: 2 gaps up gives 2, while 1.5 gaps would
            // round to 2 and fail.
            Assert.Equal(MathF.Round(lane), lane);
            Assert.InRange(lane, -Enemy.LANES_EACH_SIDE, Enemy.LANES_EACH_SIDE);
        }
    }

    /// <summary>
    /// Each row holds two keys together and names the corner they lead to; between them the rows
    /// use all four arrows and all four letters.
    /// </summary>
    [Theory]
    [InlineData("RightArrow,UpArrow", PlayerScript.MAX_X, PlayerScript.MAX_Y)]
    [InlineData("A,S", PlayerScript.MIN_X, PlayerScript.MIN_Y)]
    [InlineData("D,DownArrow", PlayerScript.MAX_X, PlayerScript.MIN_Y)]
    [InlineData("LeftArrow,W", PlayerScript.MIN_X, PlayerScript.MAX_Y)]
    public void The_fox_runs_with_the_arrows_or_WASD_and_stops_at_its_rectangle(string keys, float x, float y)
    {
        using var game = new RunnerGame();
        RunnerGame.Fox._hp = 1_000_000;
        foreach (string key in keys.Split(','))
            game.Host.Key(Enum.Parse<KeyCode>(key), true);
        // Long enough to reach both edges and go on pushing against them, so the exact comparison
        // below shows that the fox is held at the limit.
        game.Seconds(4);

        Vector3 at = RunnerGame.Fox.transform.localPosition;
        Assert.Equal((x, y), (at.x, at.y));
    }

    /// <summary>
    /// The fox starts with 100 hit points. At two frames a touch, 100 touches take about 3.3
    /// seconds, well before the first speed-up, so each one costs exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1, 99, false)]
    [InlineData(99, 1, false)]
    [InlineData(100, 0, true)]
    public void Every_touch_costs_a_hit_point_and_the_hundredth_ends_the_game(int touches, int hp, bool over)
    {
        using var game = new RunnerGame();
        Touch(game, touches);

        Assert.Equal(hp, RunnerGame.Fox._hp);
        Assert.Equal(over, RunnerGame.Over);
        Assert.Equal(over ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void After_the_first_speed_up_a_touch_costs_two()
    {
        using var game = new RunnerGame();
        RunnerGame.Fox._hp = 1_000_000;
        // The first speed-up is due after about 600 frames; the limit of 660 leaves a second to
        // spare.
        game.Host.StepUntil(() => Time.timeScale > 1, 11 * RunnerGame.FRAMES_PER_SECOND);
        int before = RunnerGame.Fox._hp;
        // Real enemies may have hit the fox already, so hit points and flashes are compared with
        // their values just before the touch.
        int flashes = RunnerGame.Fox.GetComponentsInChildren<Effect_del>().Length;

        Touch(game, 1);

        Assert.Equal(before - 2, RunnerGame.Fox._hp);
        Assert.Equal(flashes + 1, RunnerGame.Fox.GetComponentsInChildren<Effect_del>().Length);
        // The flash goes by itself after its moment (game time, which now runs 1.2 times as fast).
        game.Seconds(RunnerStage.HIT_EFFECT_SECONDS / 1.2f + 0.05f);
        Assert.Empty(RunnerGame.Fox.GetComponentsInChildren<Effect_del>());
    }

    [Fact]
    public void At_the_end_time_stands_still_until_the_restart_button_opens_a_fresh_run()
    {
        using var game = new RunnerGame();
        Touch(game, 100);
        float layer = RunnerGame.NearLayer.localPosition.x;
        game.Seconds(2);
        // With time at 0 the layer must not move at all, so the positions are compared exactly.
        Assert.Equal(layer, RunnerGame.NearLayer.localPosition.x);

        // A click beside the button does nothing.
        Rect button = ButtonRect();
        game.Click(new Vector2(button.xMin - 20, button.center.y));
        Assert.True(RunnerGame.Over);
        Assert.False(game.Host.Log.Contains("Click!!"));

        // Kept to prove that the restart replaced the scene's objects: the old GM must be gone,
        // not merely set back to its first values.
        GM ended = RunnerGame.Master;
        game.Click(button.center);
        Assert.True(game.Host.Log.Contains("Click!!"));
        Assert.False(Object.IsAlive(ended));
        // In order: full hit points, first damage, not over, normal speed and no enemy sets yet.
        Assert.Equal((100, 1, false, 1f, 0), (RunnerGame.Fox._hp, RunnerGame.Fox._hpDam, RunnerGame.Over, Time.timeScale, RunnerGame.EnemySets));
        float start = RunnerGame.NearLayer.localPosition.x;
        game.Seconds(1);
        Assert.True(RunnerGame.NearLayer.localPosition.x < start, "the layer scrolls again");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(TitleScene.Name)]
    public void Escape_leaves_for_the_title_even_when_the_run_began_in_the_runner(string? from)
    {
        using var game = new RunnerGame(from: from);
        // Leaves at a raised speed, so that the scale of 1 on the title shows it was put back.
        game.Host.StepUntil(() => Time.timeScale > 1, 11 * RunnerGame.FRAMES_PER_SECOND);

        game.Tap(KeyCode.Escape);
        game.Host.Step();

        Assert.Equal((TitleScene.Name, false, 1f), (SceneManager.GetActiveScene().name, game.Host.QuitRequested, Time.timeScale));
    }

    [Fact]
    public void P_pauses_the_run_and_goes_on_at_the_speed_it_had_but_not_once_it_is_over()
    {
        using var game = new RunnerGame();
        RunnerGame.Fox._hp = 1_000_000;
        game.Host.StepUntil(() => Time.timeScale > 1, 11 * RunnerGame.FRAMES_PER_SECOND);
        // Taken after a speed-up, since at a speed of 1 a resume that merely set 1 would pass too.
        float speed = Time.timeScale;

        game.Tap(GamePlay.PAUSE_KEY);
        float layer = RunnerGame.NearLayer.localPosition.x;
        game.Seconds(1);
        Assert.Equal((0f, layer), (Time.timeScale, RunnerGame.NearLayer.localPosition.x));
        Assert.Equal(RunnerHud.PAUSED_TEXT, GameObject.Find(RunnerInterface.STATUS_NAME)!.GetComponent<Text>()!.text);

        game.Tap(GamePlay.PAUSE_KEY);
        Assert.Equal(speed, Time.timeScale);

        // One hit now costs 2, more than the single point left, so this also covers an end where
        // the damage exceeds what remains.
        RunnerGame.Fox._hp = 1;
        Touch(game, 1);
        // After the end the key must not act as a resume: time stays at 0.
        game.Tap(GamePlay.PAUSE_KEY);
        Assert.Equal((true, 0f), (RunnerGame.Over, Time.timeScale));
    }

    [Fact]
    public void A_first_time_line_says_how_to_move_until_the_fox_first_moves_and_never_again()
    {
        // Both runs need the same folder, because a RunnerGame without one gets a fresh folder and
        // would show the hint again.
        string data = Directory.CreateTempSubdirectory("broomflake-runner-").FullName;
        try
        {
            using (var first = new RunnerGame(dataFolder: data))
            {
                Assert.True(HintShown);
                first.Seconds(1);
                Assert.True(HintShown);
                first.Tap(KeyCode.RightArrow);
                first.Host.Step();
                Assert.False(HintShown);
            }
            // Disposed when the try block ends, so the host is closed before the finally block
            // deletes its folder.
            using var again = new RunnerGame(dataFolder: data);
            Assert.False(HintShown);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void At_the_top_of_its_rectangle_the_fox_stays_below_the_status_line()
    {
        using var game = new RunnerGame();
        RunnerGame.Fox._hp = 1_000_000;
        game.Host.Key(KeyCode.UpArrow, true);
        game.Seconds(3);

        Rect status = GameObject.Find(RunnerInterface.STATUS_NAME)!.GetComponent<Text>()!.GetScreenRect();
        // The fox's picture is 100 of the layout's pixels square, about its middle.
        float foxTop = game.Host.ToScreen(RunnerGame.Fox.transform.TransformPoint(new Vector3(0, 50, 0))).y;
        Assert.Equal(PlayerScript.MAX_Y, RunnerGame.Fox.transform.localPosition.y);
        Assert.True(foxTop < status.yMin, $"the fox's top at {foxTop} reaches the status line from {status.yMin}");
    }

    /// <summary>
    /// Goes through the canvas's transform, which finds the hint while it is hidden too.
    /// </summary>
    private static bool HintShown => GameObject.Find(CanvasLookup.CANVAS_NAME)!.transform.Find(RunnerInterface.HINT_NAME)!.gameObject.activeSelf;

    /// <summary>
    /// The clickable area is taken from the button's "Picture" child, which carries the Image.
    /// </summary>
    private static Rect ButtonRect()
    {
        GameObject button = GameObject.Find(RunnerInterface.RESTART_NAME)!;
        return button.transform.Find("Picture")!.gameObject.GetComponent<Image>()!.GetScreenRect();
    }

    /// <summary>
    /// Something comes onto the fox, as often as asked: each time a new snowball, there for two
    /// frames so a physics step (every 0.02 s) falls within its stay, then taken away.
    /// </summary>
    private static void Touch(RunnerGame game, int times)
    {
        Transform stage = GameObject.Find(RunnerStage.STAGE_NAME)!.transform;
        for (int i = 0; i < times; i++)
        {
            // One object costs one hit however many physics steps it stays for, so each touch
            // needs a new one.
            var thing = new GameObject("Snowball");
            thing.transform.SetParent(stage, false);
            // Read again for each touch, so the snowball lands on the fox wherever it now is.
            thing.transform.localPosition = RunnerGame.Fox.transform.localPosition;
            CircleCollider2D trigger = thing.AddComponent<CircleCollider2D>();
            trigger.radius = 20;
            trigger.isTrigger = true;
            // At normal speed two frames last 0.033 s, longer than one physics step. While time
            // stands still no step would come and the touch would not count.
            game.Host.Step(2);
            Object.Destroy(thing);
        }
    }
}
