/*
 * Checks when a level ends, whether as finished or lost, and which stars and counters it ends
 * with. Boss and hand-made levels are played from small maps with real shots through Hit, while
 * the random-level tests send the burst message straight to one ball of each group. Tests that
 * need a flake to pass by step the host until the flake object is destroyed, then look up its
 * successor by index. OpenBossAfterOneFlake prepares the hand-made level in which a boss flake
 * follows a single ordinary one.
 */
namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class LevelEndTests : IDisposable
{
    /// <summary>Its pattern order is 4, then the boss pattern 5.</summary>
    private const int BOSS_AFTER_ONE_FLAKE = 5;

    private readonly FieldStage _stage;

    public LevelEndTests()
    {
        GameReset.ResetAll();
        _stage = new FieldStage();
    }

    public void Dispose() => _stage.Dispose();

    private static GameState State => FieldStage.Play.GameStatus;

    /// <summary>
    /// These flags are static and outlive a scene, which is one reason the constructor resets the
    /// game state before each test.
    /// </summary>
    private static bool[] Stars => [GamePlay.Star1OnFlag, GamePlay.Star2OnFlag, GamePlay.Star3OnFlag];

    private void Hit(GameObject target, string button)
    {
        // The wait comes first, so that the height passed to Shoot is the one the ball has when
        // the shot is made.
        _stage.UntilBallLeftOf(target, 4f);
        _stage.UntilGone(_stage.Shoot(button, target.transform.position.y));
    }

    /// <summary>What the HUD shows: which of its three stars are lit, and the five counters.</summary>
    private static string Hud()
    {
        // Gives a string such as "*.. 2,0,0,0,0": a star counts as lit when its image shows the
        // bar's StarOn sprite, and the counters follow in the order of BallCountText.
        ProgressBarScript bar = GameObject.Find(Balls.COUNT_BAR_NAME)!.GetComponent<ProgressBarScript>()!;
        IEnumerable<string> lit = new[] { bar.Star1, bar.Star2, bar.Star3 }.Select(s => s!.GetComponent<Image>()!.sprite == bar.StarOn ? "*" : ".");
        return string.Concat(lit) + " " + string.Join(",", mainscript.Instance!.BallCountText.Select(t => t.text));
    }

    [Fact]
    public void A_boss_level_finishes_with_three_stars_the_moment_its_last_counted_ball_bursts_and_the_HUD_shows_them()
    {
        // The collider-less blue ball apart counts in the budget but need not burst.
        _stage.OpenBoss(FlakeMap.Parse("b3,0 8:6,8 k6,3"));
        // The first counter is blue: (3,0) and (6,8) make 2, and the black ball is left out. The
        // single burst below takes it from 2 straight to 0.
        Assert.Equal("... 2,0,0,0,0", Hud());

        Hit(FieldStage.BallAt(BallColor.blue, 3, 0), "ButtonBlue");

        Assert.Equal(GameState.Finished, State);
        Assert.Equal([true, true, true], Stars);
        Assert.Equal("*** 0,0,0,0,0", Hud());
    }

    [Fact]
    public void A_boss_level_with_a_violet_ball_left_plays_on()
    {
        // Violet is the last of the five counted colours; a range that stops short of it would finish here.
        _stage.OpenBoss(FlakeMap.Parse("b3,0 v6,6 k6,3"));

        Hit(FieldStage.BallAt(BallColor.blue, 3, 0), "ButtonBlue");

        // The total covers the blue and the violet ball and does not drop when one bursts, so the
        // level stands at 1 of 2 here.
        Assert.Equal(2, FieldStage.Flake().totalBallCount);
        Assert.Equal(GameState.Playing, State);
        Assert.True(FieldStage.IsWhole(FieldStage.BallAt(BallColor.violet, 6, 6)));
    }

    [Fact]
    public void A_hand_made_boss_flake_gets_its_one_weak_black_ball()
    {
        // Without it the boss's shield could never break.
        OpenBossAfterOneFlake(FlakeMap.Parse("15:3,0 15:4,0 15:5,0 r6,6"));
        Balls first = FieldStage.Flake();
        Hit(FieldStage.BallAt(BallColor.blue, 3, 0), "ButtonBlue");
        Assert.True(_stage.Host.StepUntil(() => !Object.IsAlive(first), 60 * 10));
        // A hand-made boss flake is laid out over several physics steps, so the test waits until
        // it moves before it inspects the black balls.
        Assert.True(_stage.Host.StepUntil(() => FieldStage.Flake(1).moveFlag, 60 * 2));

        Balls boss = FieldStage.Flake(1);
        Assert.True(boss.bossFlag);
        // Three cells carry the candidate code 15, yet exactly one of them may end up as the weak
        // ball.
        Assert.Single(boss.defectBlackBallList!, b => b.GetComponent<ball>()!.isBlackDefectBall());
    }

    [Fact]
    public void A_boss_level_finishes_by_count_when_a_special_ball_bursts_with_its_last_counted_group()
    {
        // The rotating ball reads as blue and bursts with the blue ball beside it, but it is not counted.
        _stage.OpenBoss(FlakeMap.Parse("b3,0 o3,1 k6,3"));

        Hit(FieldStage.BallAt(BallColor.blue, 3, 0), "ButtonBlue");

        // The burst list holds the rotating ball as well as the blue one, so its length can exceed
        // the number of counted balls.
        Assert.Equal(2, FieldStage.Flake().destroyedBallList.Count);
        Assert.Equal(GameState.Finished, State);
        Assert.Equal([true, true, true], Stars);
    }

    [Fact]
    public void A_boss_flake_that_reaches_the_line_first_finishes_the_level_without_stars()
    {
        _stage.OpenBoss(FlakeMap.Parse("r3,0 b3,3"));
        Balls flake = FieldStage.Flake();
        Hit(FieldStage.BallAt(BallColor.red, 3, 0), "ButtonRed");

        // Nobody shoots the blue ball, so the flake passes with 1 of its 2 balls burst. The level
        // still counts as finished, but without stars and with one blue ball on the counter.
        Assert.True(_stage.Host.StepUntil(() => !Object.IsAlive(flake), 60 * 30));

        Assert.Equal(GameState.Finished, State);
        Assert.Equal([false, false, false], Stars);
        Assert.Equal("... 1,0,0,0,0", Hud());
        Assert.Contains("[checkFinishLineBalls] destroyCount 1, destroyedBallList count 1, totalBallCount 2", _stage.Host.Log.Lines);
    }

    [Fact]
    public void A_random_level_finishes_as_the_last_of_its_balls_bursts_and_lights_the_stars_on_the_way()
    {
        _stage.OpenRandom(3);
        _stage.GroupsDone();
        Balls flake = FieldStage.Flake();
        // A ball keyed to each group (a ball may also be listed in a group it is not keyed to).
        var oneOfEachGroup = flake.sameColorFlakeDic!.Values
            .Select(g => (g.ballList.First(b => b.GetComponent<ball>()!.getSameColorDicKey() == g.key), g.color))
            .ToList();

        // ToList has fixed the picks before the first burst; a lazy query would read the groups
        // while they are being burst. Checking for Playing ahead of each message shows that no
        // group but the last ends the level.
        foreach ((GameObject member, BallColor colour) in oneOfEachGroup)
        {
            Assert.Equal(GameState.Playing, State);
            // What a hit of the ball's colour sends.
            member.SendMessage(nameof(ball.DestroyNextSameColor3), colour);
        }

        Assert.Equal(70, flake.destroyedBallList.Count);
        Assert.Equal(GameState.Finished, State);
        Assert.True(GamePlay.Star1OnFlag);
        Assert.Equal(70 * mainscript.SCORE_PER_BALL, PlayerPrefs.GetInt(GamePlay.SCORES_KEY));
    }

    [Fact]
    public void A_group_burst_that_passes_two_star_shares_lights_both()
    {
        // Level 2 lays out 70 balls; its stars come at 63, 67 and 69 burst balls.
        _stage.OpenRandom(2);
        _stage.GroupsDone();
        Balls flake = FieldStage.Flake();
        var groups = flake.sameColorFlakeDic!.Values
            .Select(g => (Member: g.ballList.First(b => b.GetComponent<ball>()!.getSameColorDicKey() == g.key), g.color, g.ballList.Count))
            .ToList();
        // Holding back a group of three and a lone ball leaves 70 - 3 - 1 = 66 burst, between the
        // first star at 63 and the second at 67. First throws if the layout has no group of that
        // size.
        var three = groups.First(g => g.Count == 3);
        var one = groups.First(g => g.Count == 1);
        // Tuples compare by value, but each carries its own member ball, so another group of the
        // same colour and size is not mistaken for a held-back one.
        foreach (var (member, colour, _) in groups.Where(g => g != three && g != one))
            member.SendMessage(nameof(ball.DestroyNextSameColor3), colour);
        Assert.Equal(66, flake.destroyedBallList.Count);
        Assert.Equal([true, false, false], Stars);

        // 66 to 69 burst in one report: both stars it passes light.
        three.Member.SendMessage(nameof(ball.DestroyNextSameColor3), three.color);
        Assert.Equal([true, true, true], Stars);
        // 69 of 70 balls have burst: three stars do not end the level, the last ball does.
        Assert.Equal(GameState.Playing, State);

        one.Member.SendMessage(nameof(ball.DestroyNextSameColor3), one.color);
        Assert.Equal([true, true, true], Stars);
        Assert.Equal(GameState.Finished, State);
    }

    [Fact]
    public void In_a_hand_made_level_a_boss_flake_due_while_balls_are_left_loses_the_level()
    {
        OpenBossAfterOneFlake();
        Balls first = FieldStage.Flake();

        // No shot is fired, so the first flake leaves with its blue ball whole just when the boss
        // flake is due.
        Assert.True(_stage.Host.StepUntil(() => !Object.IsAlive(first), 60 * 10));

        Assert.Equal(GameState.Lose, State);
        Assert.False(FieldStage.Flake(1).bossFlag);
    }

    [Fact]
    public void In_a_hand_made_level_the_boss_flake_comes_again_until_its_groups_are_gone_and_the_distance_bar_waits()
    {
        OpenBossAfterOneFlake();
        Balls first = FieldStage.Flake();
        Hit(FieldStage.BallAt(BallColor.blue, 3, 0), "ButtonBlue");
        Assert.True(_stage.Host.StepUntil(() => !Object.IsAlive(first), 60 * 10));
        // One more frame runs before the next flake is looked up and its boss flag read.
        _stage.Host.Step();
        Balls boss = FieldStage.Flake(1);
        Assert.True(boss.bossFlag);

        // It passes with its group whole: the same boss flake is laid out again.
        Assert.True(_stage.Host.StepUntil(() => !Object.IsAlive(boss), 60 * 20));
        _stage.Host.Step();
        // The replayed flake takes the same index, so it must be looked up again; the old variable
        // still points at the destroyed one.
        Balls again = FieldStage.Flake(1);
        Assert.True(again.bossFlag);
        Assert.True(Globals.bossReplayFlag);
        Assert.True(_stage.Host.StepUntil(() => again.moveFlag, 60 * 2));

        // The distance bar stands still while the boss comes again.
        Slider bar = CanvasLookup.Find<Slider>(fixtures.PlaySceneFixture.DISTANCE_BAR)!;
        float x = again.transform.position.x, shown = bar.value;
        // A bar resting at zero would pass the standstill check below without proving anything.
        Assert.True(shown > 0);
        _stage.Host.Step(60);
        // The flake must really have moved during the 60 frames, or an unchanged bar would mean
        // nothing.
        Assert.True(again.transform.position.x < x - 1);
        Assert.Equal(shown, bar.value);

        Hit(FieldStage.BallAt(BallColor.red, 3, 0, flake: 1), "ButtonRed");
        Assert.True(_stage.Host.StepUntil(() => !Object.IsAlive(again), 60 * 20));
        Assert.Equal(GameState.Finished, State);
    }

    [Fact]
    public void A_hand_made_boss_flake_is_laid_out_three_cells_per_physics_step()
    {
        FlakeMap full = new(columns: 6, rows: 2);
        // Fills the 6 by 2 map completely; cell 7, for example, lands at row 1, column 1.
        for (int cell = 0; cell < 12; cell++)
            full.Put(cell / 6, cell % 6, BallColor.red);
        OpenBossAfterOneFlake(full);
        Balls first = FieldStage.Flake();
        Hit(FieldStage.BallAt(BallColor.blue, 3, 0), "ButtonBlue");

        // One physics step per frame from here on.
        Assert.True(_stage.Host.StepUntil(() => !Object.IsAlive(first), 60 * 10, Clock.FixedStep));
        var laid = new List<int>();
        for (int step = 0; step < 5; step++)
        {
            // The count is taken before each step. Three balls are there as soon as the first
            // flake is gone, the twelfth arrives by the fourth reading, and the fifth shows that
            // nothing more is added.
            laid.Add(FieldStage.Flake(1).transform.childCount);
            _stage.Host.Step(1, Clock.FixedStep);
        }

        Assert.Equal([3, 6, 9, 12, 12], laid);
    }

    /// <summary>
    /// The level's order plays pattern 4 and then 5, so the first three maps just fill the file
    /// numbers before them. Without an argument the boss flake is a single red ball. Returns once
    /// the first flake's group pass is done.
    /// </summary>
    private void OpenBossAfterOneFlake(FlakeMap? boss = null)
    {
        FlakeMap unused = FlakeMap.Parse("v3,0");
        _stage.OpenManual([unused, unused, unused, FlakeMap.Parse("b3,0"), boss ?? FlakeMap.Parse("r3,0")], level: BOSS_AFTER_ONE_FLAKE);
        _stage.GroupsDone();
    }

    [Theory]
    [InlineData(LevelModeEnum.MonsterLevel, null)]
    [InlineData(LevelModeEnum.MonsterLevel, "<map width=")]
    [InlineData(LevelModeEnum.ManualLevel, null)]
    [InlineData(LevelModeEnum.ManualLevel, "no level at all")]
    public void A_level_whose_map_is_missing_or_unreadable_is_logged_and_lost_at_once(LevelModeEnum mode, string? fileText)
    {
        bool boss = mode == LevelModeEnum.MonsterLevel;
        int level = boss ? FieldStage.BOSS_LEVEL : FieldStage.MANUAL_LEVEL;
        // A hand-made level starts with the first pattern in its order, so that is the file to
        // break or leave out.
        string file = boss ? LevelData.MonsterLevelPath(level) : LevelData.ManualLevelPath(level, Globals.LevelPatternOrderData[level, 0]);
        if (fileText is not null)
        {
            // A missing file is never parsed, so the XML error is expected only when there is text
            // to read. Both expectations are registered before Open, since the errors are raised
            // while the level starts.
            _stage.WriteLevelFile(file, fileText);
            _stage.Host.ExpectError("not readable as XML");
        }
        _stage.Host.ExpectError($"Level {level} has no readable map for pattern");

        _stage.Open(level, mode, firstFrame: true);

        Assert.Equal(GameState.Lose, State);
        Assert.Contains(_stage.Host.Log.Lines, l => l.Contains($"level file \"{file}\" is missing or is no level", StringComparison.Ordinal));
        // The fail menu appears after the message has had its time; 0.2 seconds are added as a
        // margin.
        _stage.Host.Step((int)((GamePlay.MESSAGE_SECONDS + 0.2f) * 60));
        Assert.True(CanvasLookup.Find("MenuFail")!.activeSelf);
    }
}
