/*
 * Checks what creatorBall makes from map codes and from requests for shot balls. Most tests write
 * a boss map, open it, which also runs the first frame, and then read the built flake through its
 * Balls component and look its balls up by colour and cell. The shot tests either fire through the
 * HUD or call the builder directly through creatorBall.Instance, after the level is open. Static
 * state such as the broom and the shot colour feeds the builder, so it is reset before each stage
 * is made.
 */
namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class GridBuilderTests : IDisposable
{
    private readonly FieldStage _stage;

    public GridBuilderTests()
    {
        GameReset.ResetAll();
        _stage = new FieldStage();
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Map_codes_become_flake_balls_named_by_the_colour_they_keep()
    {
        // red without collider, defect black, black without collider, blue, blue without collider
        _stage.OpenBoss(FlakeMap.Parse("9:3,0 15:3,2 13:3,4 b3,6 8:3,8"));
        Balls flake = FieldStage.Flake();

        // The lookups use the base colour: code 9 is found as red, 8 as blue, and both 13 and 15
        // as black. The variant shows only in the components, not in the name.
        GameObject red = FieldStage.BallAt(BallColor.red, 3, 0);
        GameObject defect = FieldStage.BallAt(BallColor.black, 3, 2);
        GameObject blackNoCollider = FieldStage.BallAt(BallColor.black, 3, 4);
        GameObject blueNoCollider = FieldStage.BallAt(BallColor.blue, 3, 8);

        Assert.Null(red.GetComponent<CircleCollider2D>());
        Assert.Equal(BallColor.red, red.GetComponent<ColorBallScript>()!.mainColor);
        Assert.Equal("ball_red", red.GetComponent<SpriteRenderer>()!.sprite!.name);
        // Code 15 alone joins the candidate list, and as the only candidate it must become the
        // defect ball.
        Assert.Equal([defect], flake.defectBlackBallList!);
        Assert.True(defect.GetComponent<ball>()!.isBlackDefectBall());
        Assert.Null(blackNoCollider.GetComponent<CircleCollider2D>());
        Assert.Null(blueNoCollider.GetComponent<CircleCollider2D>());
        Assert.NotNull(defect.GetComponent<CircleCollider2D>());
        // Only plain colours (codes 1 to 5) count toward a boss flake's total.
        Assert.Equal(5, flake.transform.childCount);
        // All five balls are children, but only the blue one at (3, 6) has a code from 1 to 5; 8,
        // 9, 13 and 15 are left out.
        Assert.Equal(1, flake.totalBallCount);
        // The ball component is switched off on flake balls, yet it still answers calls such as
        // isBlackDefectBall.
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(flake.transform.GetChild(i).gameObject.GetComponent<ball>()!.enabled));
    }

    [Fact]
    public void One_defect_candidate_of_a_boss_flake_becomes_the_defect_ball()
    {
        _stage.OpenBoss(FlakeMap.Parse("14:3,0 15:3,2 16:3,4 17:3,6 14:3,8 k3,10"));

        IReadOnlyList<GameObject> candidates = FieldStage.Flake().defectBlackBallList!;

        // Codes 14 to 17 all make candidates; the plain black ball at column 10 does not, so six
        // balls give five candidates.
        Assert.Equal(5, candidates.Count);
        Assert.Single(candidates, b => b.GetComponent<ball>()!.isBlackDefectBall());
        Assert.False(FieldStage.BallAt(BallColor.black, 3, 10).GetComponent<ball>()!.isBlackDefectBall());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(40)]
    public void The_defect_ball_is_candidate_b_times_c_modulo_their_number_with_b_and_c_drawn_in_that_order(int seed)
    {
        // The stage from the constructor runs on the default seed, so a second one is opened with
        // the seed under test.
        using var stage = new FieldStage(seed: seed);
        stage.OpenBoss(FlakeMap.Parse("14:3,0 15:3,2 16:3,4 17:3,6 14:3,8 15:3,10 16:3,12"));

        // The flake's draws are the first the level makes from the shared generator.
        var draws = new RandomSource(seed);
        // Draws from a second generator with the same seed, in the same order. Swapping b and c,
        // or any earlier draw from the level's generator, would change both values.
        int b = draws.Range(1, 49), c = draws.Range(50, 99);
        IReadOnlyList<GameObject> candidates = FieldStage.Flake().defectBlackBallList!;
        // The product is taken first, then the remainder by 7, the number of candidates in the
        // map. With b = 10 and c = 60, 600 % 7 = 5 picks the sixth candidate. Changing the map's
        // candidates means changing the 7.
        Assert.Equal(b * c % 7, candidates.ToList().FindIndex(x => x.GetComponent<ball>()!.isBlackDefectBall()));
    }

    [Fact]
    public void A_boss_flake_starts_far_out_with_its_shield_up_and_slow()
    {
        _stage.OpenBoss(FlakeMap.Parse("b3,0 b3,5"));
        Balls flake = FieldStage.Flake();

        // Twice as far out as a random flake, which starts at x = 15.
        Assert.Equal(new Vector3(30, 0, 0), flake.transform.position);
        Assert.True(flake.bossFlag && flake.bossShieldFlag);
        Assert.Equal(Globals.BOSS_SHIELD_DAMAGE_COUNT, flake.bossShieldCounter);
        Assert.Equal(-3f, Globals.balls_speed);
        // Measured within the flake, not in the world: row 3 has no half-square shift under the
        // even stagger, so column 5 sits at x = 5.
        Assert.Equal(5f, flake.lastBallPosX);
        Slider shield = CanvasLookup.Find<Slider>(fixtures.PlaySceneFixture.SHIELD_BAR)!;
        Assert.True(shield.gameObject.activeSelf);
        Assert.Equal(1f, shield.value);
    }

    [Theory]
    [InlineData(BroomTypeEnum.Gold, true)]
    [InlineData(BroomTypeEnum.Normal, false)]
    public void Only_the_gold_broom_runs_the_burst_frames_and_only_on_flake_balls(BroomTypeEnum broom, bool sheet)
    {
        // Set before the level opens, because the flake balls are built during the opening.
        GamePlay.CurrentBroom = broom;
        _stage.OpenBoss(FlakeMap.Parse("b3,0"));

        // The shot has only just launched near x = -7 while the flake is still close to x = 30, so
        // both balls exist to be compared.
        GameObject shot = _stage.Shoot("ButtonBlue", 0f);

        Assert.Equal(sheet, FieldStage.BallAt(BallColor.blue, 3, 0).GetComponentInChildren<ParticleSystem>()!.textureSheetAnimation.enabled);
        Assert.False(shot.GetComponentInChildren<ParticleSystem>()!.textureSheetAnimation.enabled);
    }

    [Fact]
    public void Shot_balls_take_the_chosen_colour_a_resting_body_and_a_name_of_their_own()
    {
        _stage.OpenBoss(FlakeMap.Parse("b3,0"));
        var launcher = new GameObject("Launcher");
        creatorBall builder = creatorBall.Instance!;

        GamePlay.CurrentBallColor = BallColor.yellow;
        // Asking for random gives the current shot colour, here yellow. The last four of the five
        // flags become isUpPath, isDownPath, isDual and isMagnetic, in that order.
        GameObject one = builder.createBall(launcher, Vector3.zero, BallColor.random, true, true, false, true, true, 1, 1, 0);
        GameObject two = builder.createBall(launcher, Vector3.zero, BallColor.random, true, false, true, false, false, 1, 1, 0);

        // Both balls were asked for with the same cell and in the same frame, so the name cannot
        // come from those alone.
        Assert.NotEqual(one.name, two.name);
        Assert.StartsWith("ball_", one.name);
        Assert.Equal(BallColor.yellow, one.GetComponent<ColorBallScript>()!.mainColor);
        Assert.Equal(ball.SHOT_BALL_LAYER, one.layer);
        Rigidbody2D body = one.GetComponent<Rigidbody2D>()!;
        // With no gravity and simulation off, physics leaves the new ball where it was put.
        Assert.Equal((0f, false), (body.gravityScale, body.simulated));
        Assert.Same(launcher.transform, one.transform.parent);
        ball flight = one.GetComponent<ball>()!;
        Assert.Equal((true, false, true, true), (flight.isUpPath, flight.isDownPath, flight.isDual, flight.isMagnetic));
        Assert.True(one.GetComponent<Animation>()!.isPlaying);
    }

    [Theory]
    // order button, shot colour afterwards
    [InlineData(1, BallColor.violet)]
    [InlineData(3, BallColor.blue)]
    [InlineData(5, BallColor.yellow)]
    [InlineData(7, BallColor.green)]
    public void Order_buttons_pick_the_shot_colour_and_always_raise_the_fire_flag(int order, BallColor colour)
    {
        _stage.OpenBoss(FlakeMap.Parse("b3,0"));
        // Green is the colour before the press, so the row for order 7 ends on the old colour and
        // still raises the fire flag.
        GamePlay.CurrentBallColor = BallColor.green;

        creatorBall.Instance!.ChangeOrderBallColorButton(order);

        Assert.Equal(colour, GamePlay.CurrentBallColor);
        Assert.True(GamePlay.ButtonFireOnFlag);
        // The flag stays up after the press until this release call lowers it.
        creatorBall.Instance.fireButtonReleasedFunc();
        Assert.False(GamePlay.ButtonFireOnFlag);
    }
}
