/*
 * Fires shots at small flakes written as text maps and checks which balls burst, what is scored
 * and which sounds are asked for. Each test opens a level on its FieldStage and waits for
 * GroupsDone before it looks up balls, because a burst takes whole groups. Most then fire through
 * ShootAt and read the flake's destroyedBallList, the saved score or the audio requests. The
 * constructor resets the game before it builds the stage, since static state such as
 * GamePlay.CurrentBroom outlives a single test.
 */
namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class HitTests : IDisposable
{
    private readonly FieldStage _stage;

    public HitTests()
    {
        GameReset.ResetAll();
        _stage = new FieldStage();
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Keeps the order of the requests, so a comparison with the full list also proves that no
    /// further one-shot sound was asked for.
    /// </summary>
    private string[] Effects() => [.. _stage.Host.Audio.Requests.Where(r => r.Action == "oneshot").Select(r => r.Clip)];

    private static int Score => PlayerPrefs.GetInt(GamePlay.SCORES_KEY);

    /// <summary>
    /// Without a y the shot flies at the height the target has once it has come near. The shot is
    /// already gone on return, so callers can check only what it left behind.
    /// </summary>
    private GameObject ShootAt(GameObject target, string button, float? y = null)
    {
        _stage.UntilBallLeftOf(target, 4f);
        GameObject shot = _stage.Shoot(button, y ?? target.transform.position.y);
        _stage.UntilGone(shot);
        return shot;
    }

    [Fact]
    public void A_shot_of_another_colour_is_used_up_and_bursts_nothing()
    {
        _stage.OpenManual([FlakeMap.Parse("b3,0")]);
        _stage.GroupsDone();
        GameObject blue = FieldStage.BallAt(BallColor.blue, 3, 0);

        ShootAt(blue, "ButtonRed");

        Assert.True(FieldStage.IsWhole(blue));
        Assert.Empty(FieldStage.Flake().destroyedBallList);
        // The "hit" sound belongs to the contact, not to a burst: it is asked for here although
        // the ball stays whole.
        Assert.Equal(["fire", "hit"], Effects());
        Assert.Equal(0, Score);
    }

    [Fact]
    public void A_flake_ball_that_touches_a_ball_still_waiting_on_its_launcher_bursts_nothing()
    {
        _stage.OpenManual([FlakeMap.Parse("b3,0")]);
        _stage.GroupsDone();
        GameObject blue = FieldStage.BallAt(BallColor.blue, 3, 0);
        _stage.Touch(0, "ButtonBlue");
        _stage.Host.Step();
        _stage.Host.Release(0);
        _stage.Host.Step();
        GameObject waiting = _stage.ReadyBall(0f);
        Assert.Equal(BallColor.blue, waiting.GetComponent<ColorBallScript>()!.mainColor);

        // Nothing fires it: the blue button chose its colour, and no button is held now.
        GamePlay.ButtonFireOnFlag = false;
        // Three physics steps give the ball its chances to launch, so a false setTarget afterwards
        // shows that it really is still waiting.
        _stage.Host.Step(3, Clock.FixedStep);
        Assert.False(waiting.GetComponent<ball>()!.setTarget);
        // The flake drifts over the waiting ball: only a ball in flight may hit.
        Vector3 onIt = waiting.transform.position - blue.transform.position;
        // Moving the parent shifts the whole flake, and the blue ball lands exactly on the waiting
        // one. The z part is 0, so the flake keeps its depth.
        blue.transform.parent!.position += new Vector3(onIt.x, onIt.y, 0);
        _stage.Host.Step(3, Clock.FixedStep);

        Assert.True(Object.IsAlive(waiting));
        Assert.True(FieldStage.IsWhole(blue));
        Assert.Empty(FieldStage.Flake().destroyedBallList);
    }

    [Fact]
    public void A_shot_of_the_balls_colour_bursts_its_whole_group_at_once_and_nothing_else()
    {
        // Twelve reds in a block, and one more red out of their reach.
        string block = string.Join(" ", from r in Enumerable.Range(2, 3) from c in Enumerable.Range(1, 4) select $"r{r},{c}");
        // The block covers rows 2 to 4 and columns 1 to 4, 3 * 4 = 12 balls; the thirteenth stands
        // six columns to its right.
        _stage.OpenManual([FlakeMap.Parse(block + " r3,10")]);
        _stage.GroupsDone();
        GameObject hit = FieldStage.BallAt(BallColor.red, 3, 1);
        GameObject apart = FieldStage.BallAt(BallColor.red, 3, 10);

        ShootAt(hit, "ButtonRed");
        _stage.Host.Step();

        Assert.Equal(12, FieldStage.Flake().destroyedBallList.Count);
        Assert.True(FieldStage.IsWhole(apart));
        Assert.Equal(12 * mainscript.SCORE_PER_BALL, Score);
        // One report of twelve: the red counter drops from 13 to 1 in one go.
        Assert.Equal("1", CanvasText(fixtures.PlaySceneFixture.Counters[1]));
    }

    [Fact]
    public void One_shot_touching_two_balls_in_the_same_step_resolves_only_the_first()
    {
        // Rows 1 and 5 sit at the same x, 4/3 above and below a shot at row 3's height.
        _stage.OpenManual([FlakeMap.Parse("r1,2 r5,2")]);
        _stage.GroupsDone();
        GameObject low = FieldStage.BallAt(BallColor.red, 1, 2), high = FieldStage.BallAt(BallColor.red, 5, 2);

        ShootAt(low, "ButtonRed", y: (low.transform.position.y + high.transform.position.y) / 2);
        _stage.Host.Step();

        Assert.Single(FieldStage.Flake().destroyedBallList);
        // Two unequal booleans mean that exactly one ball burst, without fixing which contact the
        // physics reports first.
        Assert.NotEqual(FieldStage.IsWhole(low), FieldStage.IsWhole(high));
    }

    [Fact]
    public void An_all_colour_shot_bursts_the_group_a_rotate_ball_belongs_to()
    {
        GamePlay.CurrentBroom = BroomTypeEnum.AllBall;
        _stage.OpenManual([FlakeMap.Parse("b2,2 o3,3 r6,3")]);
        _stage.GroupsDone();
        GameObject rotate = FieldStage.BallAt(BallColor.rotate, 3, 3);
        GameObject blue = FieldStage.BallAt(BallColor.blue, 2, 2);

        // Violet matches no ball in the map, so the burst can only come from the all-colour broom.
        ShootAt(rotate, "ButtonViolet");
        _stage.Host.Step();

        Assert.False(FieldStage.IsWhole(rotate));
        Assert.False(FieldStage.IsWhole(blue));
        Assert.True(FieldStage.IsWhole(FieldStage.BallAt(BallColor.red, 6, 3)));
    }

    [Fact]
    public void A_thunder_shot_in_a_boss_level_is_used_up_at_its_first_contact()
    {
        GamePlay.CurrentBroom = BroomTypeEnum.Thunder;
        _stage.OpenBoss(FlakeMap.Parse("g3,0 g3,3"));
        GameObject first = FieldStage.BallAt(BallColor.green, 3, 0);

        ShootAt(first, "ButtonGreen");
        _stage.Host.Step();

        Assert.False(FieldStage.IsWhole(first));
        // This ball lies in the same row, three columns behind the first, so a shot that flew on
        // would have met it.
        Assert.True(FieldStage.IsWhole(FieldStage.BallAt(BallColor.green, 3, 3)));
    }

    private static string CanvasText(string name) => CanvasLookup.Find<Text>(name)!.text;
}
