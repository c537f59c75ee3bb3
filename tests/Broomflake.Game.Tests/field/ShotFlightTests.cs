/*
 * Checks when a waiting ball launches, which way it then flies and where it is removed. Most tests
 * open an empty field, set the mode and the input, take a ball from ReadyBall and step until
 * setTarget shows the launch. With button fire the button is touched and a frame stepped before
 * ReadyBall, because the button chooses the ball's colour. The magnetic tests need a flake ball
 * near the line of flight instead, and two of them get it from LaunchRedBelow.
 */
namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class ShotFlightTests : IDisposable
{
    private readonly FieldStage _stage;

    public ShotFlightTests()
    {
        GameReset.ResetAll();
        _stage = new FieldStage();
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>A boss level whose only ball is still far out to the right: the field is empty for a while.</summary>
    private void OpenEmptyField() => _stage.OpenBoss(FlakeMap.Parse("b7,13"));

    /// <summary>Steps one physics step per frame, so that a press seen in a frame is seen by a step.</summary>
    private void Steps(int count) => _stage.Host.Step(count, Clock.FixedStep);

    private static bool Launched(GameObject shot) => shot.GetComponent<ball>()!.setTarget;

    /// <summary>
    /// Meaningful only after a launch: a ball at rest gives Atan2(0, 0) = 0, the same as one flying
    /// straight right, so callers check Launched first.
    /// </summary>
    private static float Heading(GameObject shot)
    {
        Vector2 v = shot.GetComponent<Rigidbody2D>()!.velocity;
        return MathF.Atan2(v.y, v.x) * Mathf.Rad2Deg;
    }

    private string[] Effects() => [.. _stage.Host.Audio.Requests.Where(r => r.Action == "oneshot").Select(r => r.Clip)];

    /// <summary>
    /// The limits at y 5 and -5 are themselves outside the field: 4.9 launches and 5 does not.
    /// </summary>
    [Theory]
    // world point touched, launched
    [InlineData(2f, 0f, true)]
    [InlineData(2f, 4.9f, true)]
    [InlineData(2f, 5f, false)]
    [InlineData(2f, -5f, false)]
    [InlineData(-1f, 0f, false)] // the left half drags the character
    public void In_touch_fire_a_touch_on_the_right_half_within_the_field_launches_toward_it(float x, float y, bool launched)
    {
        OpenEmptyField();
        FieldStage.Play.GameMode = GameModeEnum.TouchFire;
        GameObject shot = _stage.ReadyBall(0f);

        _stage.Host.Press(1, _stage.Host.ToScreen(new Vector3(x, y, 0)));
        Steps(3);

        Assert.Equal(launched, Launched(shot));
        if (launched)
        {
            // The direction runs from the launch point at height 0 to the touch, so a touch at (2,
            // 0) must give a heading of 0.
            Vector2 aim = new Vector2(x, y) - new Vector2(FieldStage.LAUNCH_X, 0);
            Assert.Equal(MathF.Atan2(aim.y, aim.x) * Mathf.Rad2Deg, Heading(shot), 1);
            // A launched ball has left its parent, so later movement of the launcher no longer
            // carries it along.
            Assert.Null(shot.transform.parent);
            // No colour button is held, so the launch is silent.
            Assert.DoesNotContain("fire", Effects());
        }
    }

    /// <summary>
    /// The heights let y reach its limit before x does. From 4, a climb of 30 degrees needs 6 / tan
    /// 30, about 10.4 units of x, to pass y 10; from 0 it would need about 17.3.
    /// </summary>
    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, -4f)]
    public void A_shot_turned_up_or_down_is_removed_in_the_frame_it_passes_y_10(bool up, float height)
    {
        OpenEmptyField();
        _stage.Touch(0, "ButtonRed");
        _stage.Host.Step();
        GameObject shot = _stage.ReadyBall(height, isUpPath: up, isDownPath: !up);
        Assert.True(_stage.Host.StepUntil(() => Launched(shot), 10));

        float lastAlive = 0;
        while (Object.IsAlive(shot))
        {
            lastAlive = MathF.Abs(shot.transform.position.y);
            _stage.Host.Step();
        }

        // The lower bound catches a removal that comes too early, the upper one a shot that
        // outlives the limit by a frame.
        Assert.InRange(lastAlive, 9f, ball.FLIGHT_RANGE);
        // The position can still be read after the removal and shows where the last frame put the
        // shot.
        Assert.True(MathF.Abs(shot.transform.position.y) > ball.FLIGHT_RANGE);
        // With x still inside its own limit, it was the height that removed the shot.
        Assert.InRange(shot.transform.position.x, -ball.FLIGHT_RANGE, ball.FLIGHT_RANGE);
    }

    [Theory]
    // world x of a right click, launched
    [InlineData(-2.9f, true)]
    [InlineData(-3f, false)]
    public void In_touch_fire_a_right_click_aims_anywhere_right_of_x_minus_3(float x, bool launched)
    {
        OpenEmptyField();
        FieldStage.Play.GameMode = GameModeEnum.TouchFire;
        GameObject shot = _stage.ReadyBall(0f);

        _stage.Host.Devices.SetMousePosition(_stage.Host.ToScreen(new Vector3(x, 1f, 0)));
        // Button 1 is the right mouse button in Unity. Unlike a touch, it may also aim into part
        // of the left half.
        _stage.Host.Devices.SetMouseButton(1, true);
        Steps(3);

        Assert.Equal(launched, Launched(shot));
    }

    [Theory]
    // up path, down path, heading in degrees
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 30f)]
    [InlineData(false, true, -30f)]
    public void Button_fire_shoots_straight_right_turned_by_the_launchers_path(bool up, bool down, float heading)
    {
        OpenEmptyField();
        _stage.Touch(0, "ButtonRed");
        _stage.Host.Step();
        GameObject shot = _stage.ReadyBall(1f, isUpPath: up, isDownPath: down);

        Steps(2);

        Assert.True(Launched(shot));
        Assert.Equal(heading, Heading(shot), 1);
        // The button is held through both steps, yet the launch asks for its sound only once.
        Assert.Equal(["fire"], Effects());
    }

    [Theory]
    // up path, down path: the turn is made from wherever the shot was aimed, not from straight right
    [InlineData(true, false, 30f)]
    [InlineData(false, true, -30f)]
    public void In_touch_fire_the_upper_and_lower_paths_turn_the_aimed_heading_by_30_degrees(bool up, bool down, float turn)
    {
        OpenEmptyField();
        FieldStage.Play.GameMode = GameModeEnum.TouchFire;
        GameObject shot = _stage.ReadyBall(0f, isUpPath: up, isDownPath: down);

        _stage.Host.Press(1, _stage.Host.ToScreen(new Vector3(2f, 3f, 0)));
        Steps(3);

        Assert.True(Launched(shot));
        Vector2 aim = new Vector2(2f, 3f) - new Vector2(FieldStage.LAUNCH_X, 0);
        // The turn is added to the aimed heading, so the same touch gives headings 60 degrees
        // apart on the upper and the lower path.
        Assert.Equal(MathF.Atan2(aim.y, aim.x) * Mathf.Rad2Deg + turn, Heading(shot), 1);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void Button_fire_keeps_a_ball_held_at_the_edge_of_the_field_ready(float y)
    {
        OpenEmptyField();
        _stage.Touch(0, "ButtonRed");
        _stage.Host.Step();
        GameObject shot = _stage.ReadyBall(y);

        // The button stays down throughout, so the ball could have launched in any of these steps;
        // it is neither fired nor thrown away.
        Steps(5);

        Assert.False(Launched(shot));
        Assert.True(Object.IsAlive(shot));
    }

    /// <summary>
    /// WaitForTarget2 is the one state in this list that still lets shots go.
    /// </summary>
    [Theory]
    [InlineData(GameState.BlockedGame, false)]
    [InlineData(GameState.Pause, false)]
    [InlineData(GameState.Win, false)]
    [InlineData(GameState.Lose, false)]
    [InlineData(GameState.Finished, false)]
    [InlineData(GameState.WaitForTarget2, true)]
    public void Shots_launch_only_while_the_level_is_played(GameState state, bool launched)
    {
        OpenEmptyField();
        // Set before the button is touched, so no step sees the held button while the level is
        // still in its opening state.
        FieldStage.Play.GameStatus = state;
        _stage.Touch(0, "ButtonRed");
        _stage.Host.Step();
        GameObject shot = _stage.ReadyBall(0f);

        Steps(5);

        Assert.Equal(launched, Launched(shot));
    }

    [Fact]
    public void With_the_colour_broom_only_balls_of_the_selected_colour_launch()
    {
        OpenEmptyField();
        GamePlay.CatapultMode = CatapultModeEnum.MultiCatapult;
        FieldStage.Play.MultiModeColor = BallColor.blue;
        _stage.Touch(0, "ButtonRed");
        _stage.Host.Step();
        GameObject red = _stage.ReadyBall(0f);
        // A new ball takes the current colour, so this yields a blue one while the red button is
        // still held. The red ball then stays although its own button is down: the selected colour
        // decides.
        GamePlay.CurrentBallColor = BallColor.blue;
        GameObject blue = _stage.ReadyBall(1f);

        Steps(5);

        Assert.False(Launched(red));
        Assert.True(Launched(blue));
    }

    [Fact]
    public void A_shot_that_leaves_the_field_is_removed_in_the_frame_it_passes_x_10()
    {
        OpenEmptyField();
        GameObject shot = _stage.Shoot("ButtonRed", 0f);

        // If the shot were already gone the loop would not run, and this start value would then
        // fail the range check below.
        float lastAlive = float.MinValue;
        while (Object.IsAlive(shot))
        {
            lastAlive = shot.transform.position.x;
            _stage.Host.Step();
        }

        Assert.InRange(lastAlive, 9f, ball.FLIGHT_RANGE);
        Assert.True(shot.transform.position.x > ball.FLIGHT_RANGE);
    }

    [Theory]
    // colour of the ball two rows above the shot's line, magnetic shot, that ball bursts
    [InlineData(BallColor.red, true, true)]
    [InlineData(BallColor.red, false, false)]
    [InlineData(BallColor.blue, true, false)]
    public void A_magnetic_shot_homes_on_a_ball_of_its_colour_nearby_and_flies_straight_past_others(BallColor colour, bool magnetic, bool bursts)
    {
        var (target, shot) = LaunchRedBelow(colour, magnetic);
        // The second trail belongs to the magnetic shot. The argument true includes inactive
        // children, so the index does not depend on which of them are active.
        Assert.Equal(magnetic, shot.GetComponentsInChildren<TrailRenderer>(true)[1].enabled);
        _stage.UntilGone(shot);
        _stage.Host.Step();

        // The target is out of reach of a straight flight, so a burst proves homing and a whole
        // ball proves that there was none.
        Assert.Equal(!bursts, FieldStage.IsWhole(target));
    }

    [Fact]
    public void A_magnetic_shot_does_not_home_on_a_ball_that_has_burst()
    {
        _stage.OpenManual([new FlakeMap(columns: 6, rows: 8).Put(6, 3, BallColor.red)]);
        _stage.GroupsDone();
        GameObject burst = FieldStage.BallAt(BallColor.red, 6, 3);
        _stage.UntilBallLeftOf(burst, 6f);
        // Bursts the ball without a shot, so the magnetic one fired below is the first to fly
        // here.
        burst.SendMessage(nameof(ball.SelfDestroy));
        _stage.Host.Step();
        Assert.False(FieldStage.IsWhole(burst));

        _stage.Touch(0, "ButtonRed");
        _stage.Host.Step();
        // Uses the same distance of two units at which a whole red ball does attract the shot.
        GameObject shot = _stage.ReadyBall(burst.transform.position.y - 2f, isMagnetic: true);
        Assert.True(_stage.Host.StepUntil(() => Launched(shot), 10));
        _stage.Host.Release(0);
        float startY = shot.transform.position.y;
        _stage.Host.StepUntil(() => !Object.IsAlive(shot) || shot.transform.position.x > burst.transform.position.x + 1f, 300);

        // A homing shot climbs by more than 0.2, so a drift below 0.05 means that it kept its
        // line.
        Assert.True(!Object.IsAlive(shot) || MathF.Abs(shot.transform.position.y - startY) < 0.05f, "the shot turned toward a burst ball");
    }

    /// <summary>
    /// A flake ball of the colour alone, two units above the line a red shot then launches along:
    /// out of reach of a straight shot.
    /// </summary>
    private (GameObject Target, GameObject Shot) LaunchRedBelow(BallColor colour, bool magnetic)
    {
        _stage.OpenManual([new FlakeMap(columns: 6, rows: 8).Put(6, 3, colour)]);
        _stage.GroupsDone();
        GameObject target = FieldStage.BallAt(colour, 6, 3);
        _stage.UntilBallLeftOf(target, 6f);
        _stage.Touch(0, "ButtonRed");
        _stage.Host.Step();
        GameObject shot = _stage.ReadyBall(target.transform.position.y - 2f, isMagnetic: magnetic);
        Assert.True(_stage.Host.StepUntil(() => Launched(shot), 10));
        _stage.Host.Release(0);
        return (target, shot);
    }

    [Fact]
    public void A_homing_shot_whose_target_goes_is_removed_where_it_is()
    {
        var (target, shot) = LaunchRedBelow(BallColor.red, magnetic: true);
        // Homing turns the shot up toward the target.
        float startY = shot.transform.position.y;
        Assert.True(_stage.Host.StepUntil(() => shot.transform.position.y > startY + 0.2f, 300), "the shot never homed");
        Assert.True(FieldStage.IsWhole(target));

        // Takes the target out of the scene altogether, where a burst would have left a ball that
        // is no longer whole.
        Object.Destroy(target);
        Vector3 at = shot.transform.position;
        _stage.Host.Step(2);

        Assert.False(Object.IsAlive(shot));
        // The shot was still in the middle of the field, far from the flight limit of 10, so it
        // went because its target did.
        Assert.InRange(at.x, -5f, 5f);
    }
}
