/*
 * Checks the witch in a running level: the picture she wears, the broom she rides, and when and
 * how its launchers make and fire balls. Each test builds its own PlayLevel with the broom or
 * character under test, drives it with buttons, pointer or direct state changes, and reads the
 * outcome from the scene. ReadyBalls gives the balls waiting in launchers and
 * PlayLevel.FlyingShots those under way; most launcher tests compare the two around a press. Game
 * state is static, so the class joins the shared-state collection and each level is disposed with
 * its test.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.player;

/// <summary>The witch as the level starts: her picture, her broom, its launchers and its fire rate.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class PlayerTests
{
    /// <summary>
    /// Found by its name because a plain search for a sprite renderer from her root down meets the
    /// broom's picture first, which the broom test relies on.
    /// </summary>
    private static SpriteRenderer Body => PlayLevel.Witch.Find("Body")!.gameObject.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Valid choices are 1 and 2. The numbers just outside, 0 and 3, and -1 fall back to the first
    /// picture and leave a note in the log; null, with nothing stored, falls back without one.
    /// </summary>
    [Theory]
    [InlineData(1, "witch_1", false)]
    [InlineData(2, "witch_2", false)]
    [InlineData(0, "witch_1", true)]
    [InlineData(3, "witch_1", true)]
    [InlineData(-1, "witch_1", true)]
    [InlineData(null, "witch_1", false)]
    public void She_wears_the_stored_character_and_the_first_one_when_the_choice_is_missing_or_out_of_range(int? stored, string picture, bool noted)
    {
        using var level = new PlayLevel(1, character: stored);

        Assert.Equal(picture, Body.sprite!.name);
        Assert.Equal(noted, level.Host.Log.Contains("stored character choice"));
        Assert.Equal(GameState.Playing, PlayLevel.State);
        // Her trigger is her picture's outline.
        Assert.True(Body.gameObject.GetComponent<PolygonCollider2D>()!.isTrigger);
    }

    [Theory]
    [InlineData(BroomTypeEnum.Normal, "1_Normal")]
    [InlineData(BroomTypeEnum.Gold, "8_Gold")]
    [InlineData(BroomTypeEnum.Thunder, "9_Thunder")]
    public void She_rides_the_current_broom(BroomTypeEnum broom, string picture)
    {
        using var level = new PlayLevel(1, broom);

        Assert.Equal(picture, PlayLevel.Witch.GetComponentInChildren<SpriteRenderer>()!.sprite!.name);
    }

    /// <summary>
    /// The array holds one flight angle in degrees for each launcher, so its length is also the
    /// number of balls expected; the dual broom has two launchers that both fire straight.
    /// </summary>
    [Theory]
    [InlineData(BroomTypeEnum.Normal, new float[] { 0 })]
    [InlineData(BroomTypeEnum.DualFire, new float[] { 0, 0 })]
    [InlineData(BroomTypeEnum.TripleFire, new float[] { 0, 30, -30 })]
    public void Each_launcher_of_the_broom_holds_one_ball_until_a_colour_button_fires_them_all(BroomTypeEnum broom, float[] angles)
    {
        using var level = new PlayLevel(1, broom);
        // Two seconds leave time for more than one interval, so the count shows that a launcher
        // does not pile up balls while none is fired.
        level.Seconds(2);
        Assert.Equal(angles.Length, ReadyBalls().Count);

        level.HoldButton("ButtonRed");
        // Held only briefly, so each launcher fires the ball it has and no second volley follows.
        level.Seconds(0.1f);
        level.Host.Release(PlayLevel.BUTTON_FINGER);

        List<ball> shots = PlayLevel.FlyingShots();
        // Both sides are sorted because the order in which shots are listed need not be that of
        // the launchers.
        Assert.Equal(angles.Order(), shots.Select(Degrees).Order(), new ToleranceComparer(0.5f));
        // Parallel shots of the dual broom fly a flake row apart.
        if (broom == BroomTypeEnum.DualFire)
            Assert.Equal(2f / 3f, MathF.Abs(shots[0].transform.position.y - shots[1].transform.position.y), 0.01f);
        // The balls that waited keep the colour they were made in; the button picks the next ones'.
        Assert.All(shots, s => Assert.Equal(BallColor.blue, Colour(s)));
        Assert.Empty(ReadyBalls());
        level.Seconds(1);
        Assert.Equal(angles.Length, ReadyBalls().Count);
        Assert.All(ReadyBalls(), b => Assert.Equal(BallColor.red, Colour(b)));
    }

    private static BallColor Colour(ball b) => b.GetComponent<ColorBallScript>()!.mainColor;

    [Theory]
    [InlineData(BroomTypeEnum.Magnetic, true)]
    [InlineData(BroomTypeEnum.Normal, false)]
    public void Only_the_magnetic_brooms_launchers_make_homing_balls(BroomTypeEnum broom, bool homing)
    {
        using var level = new PlayLevel(1, broom);
        level.Seconds(1);
        Assert.All(ReadyBalls(), b => Assert.Equal(homing, b.isMagnetic));

        level.HoldButton("ButtonBlue");
        level.Seconds(0.1f);

        // Single also checks that the one launcher has fired just once in this short hold.
        ball shot = Assert.Single(PlayLevel.FlyingShots());
        // The homing trail is the ball's second trail.
        Assert.Equal(homing, shot.GetComponentsInChildren<TrailRenderer>(true)[1].enabled);
    }

    [Fact]
    public void A_launcher_counts_its_interval_while_play_is_blocked_and_makes_its_ball_as_play_goes_on()
    {
        using var level = new PlayLevel(1);
        level.Seconds(1);
        level.HoldButton("ButtonBlue");
        level.Seconds(0.1f);
        level.Host.Release(PlayLevel.BUTTON_FINGER);
        Assert.Single(PlayLevel.FlyingShots());
        Assert.Empty(ReadyBalls());

        // Blocked for longer than the broom's interval of 30 physics steps: no ball is made meanwhile.
        GamePlay.Instance!.GameStatus = GameState.BlockedGame;
        // Each frame is one physics step long, so 60 frames are 60 steps, twice the interval.
        level.Host.Step(60, Clock.FixedStep);
        Assert.Empty(ReadyBalls());

        GamePlay.Instance!.GameStatus = GameState.Playing;
        // One step is enough only because the interval ran out while play was blocked; had the
        // count stood still, the launcher would still be waiting here.
        level.Host.Step(1, Clock.FixedStep);
        Assert.Single(ReadyBalls());
    }

    [Theory]
    [InlineData(GameState.Playing, GameState.Lose)]
    [InlineData(GameState.WaitForTarget2, GameState.WaitForTarget2)]
    [InlineData(GameState.BlockedGame, GameState.BlockedGame)]
    public void A_flake_ball_that_reaches_her_loses_the_level_only_while_it_is_played(GameState before, GameState after)
    {
        using var level = new PlayLevel(1);
        GamePlay.Instance!.GameStatus = before;

        // The ball is put right on her instead of flown there, so the state set above is still in
        // force when they meet; the steps after it let physics report the contact.
        PlayLevel.FlakeBalls()[0].transform.position = PlayLevel.Witch.position;
        level.Host.Step(3);

        Assert.Equal(after, PlayLevel.State);
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(250f, false)]
    public void The_pointer_aimed_broom_turns_only_for_a_press_within_200_pixels_of_it(float pixels, bool turns)
    {
        using var level = new PlayLevel(1);
        GamePlay.CatapultMode = CatapultModeEnum.MultiCatapult;
        Transform broom = GameObject.Find("RotateBroom")!.transform;
        broom.GetComponent<RotateBroom>()!.enabled = true;
        // The limit of 200 is in screen pixels, so the broom's place is turned into screen
        // coordinates before the offsets are added.
        Vector2 at = level.ToScreen(broom.position);

        // Pressed straight right of the broom, then dragged a quarter turn up around it.
        level.Host.Devices.SetMousePosition(at + new Vector2(pixels, 0));
        level.Host.Devices.SetMouseButton(0, true);
        level.Host.Step();
        // The factors 0.77 and 0.64 keep the pointer at about its old distance and put it some 40
        // degrees up, the middle of the range tested below. From 150 pixels that is (115.5, 96).
        level.Host.Devices.SetMousePosition(at + new Vector2(pixels * 0.77f, pixels * 0.64f));
        level.Host.Step();

        float angle = broom.rotation.eulerAngles.z;
        Assert.Equal(turns, angle is > 30f and < 50f);
        // The angle also picks the colour: the turned broom gives violet, and one that ignored the
        // press stays on blue.
        Assert.Equal(turns ? BallColor.violet : BallColor.blue, GamePlay.Instance!.MultiModeColor);
    }

    [Theory]
    [InlineData(BroomTypeEnum.Normal, 30)]
    [InlineData(BroomTypeEnum.Fast, 15)]
    [InlineData(BroomTypeEnum.DoubleFast, 8)]
    [InlineData(BroomTypeEnum.AllBall, 15)]
    [InlineData(BroomTypeEnum.Magnetic, 30)]
    [InlineData(BroomTypeEnum.Thunder, 30)]
    public void Holding_a_colour_button_fires_once_per_interval_of_the_broom(BroomTypeEnum broom, int steps)
    {
        using var level = new PlayLevel(1, broom);
        level.HoldButton("ButtonBlue");
        var launches = new List<float>();
        // A shot is seen again in frame after frame of its flight; comparing by reference counts
        // each ball object once, at its first sighting.
        var seen = new HashSet<ball>(ReferenceEqualityComparer.Instance);
        for (int frame = 0; launches.Count < 5; frame++)
        {
            foreach (ball shot in PlayLevel.FlyingShots())
            {
                if (seen.Add(shot))
                    launches.Add(Time.fixedTime);
            }
            level.Host.Step();
        }

        // A launched ball is followed by the next one made on the (interval + 1)-th physics
        // step, which launches on the step after: the period the shop states.
        float period = (launches[^1] - launches[0]) / (launches.Count - 1);
        // Five launches span four periods, so the mean is taken over Count - 1. An interval of 30
        // gives 32 physics steps from launch to launch, and one of 8 gives 10.
        Assert.Equal((steps + 2) * Time.fixedDeltaTime, period, 0.001f);
        Assert.Equal(BroomEffects.LaunchPeriodSeconds(broom), period, 0.001f);
    }

    /// <summary>
    /// Goes through all objects of the world; OfType drops those without a ball component, and the
    /// flags keep only enabled new balls that have not been given a target.
    /// </summary>
    private static List<ball> ReadyBalls() =>
        [.. EngineRuntime.Current.World.Objects.Select(o => o.GetComponent<ball>()).OfType<ball>().Where(b => b.enabled && b.newBall && !b.setTarget)];

    /// <summary>
    /// Taken from the velocity, so it is the direction of flight and not the picture's turn. Atan2
    /// gives -180 to 180, so a downward shot reads -30, as in the cases, and not 330.
    /// </summary>
    private static float Degrees(ball shot)
    {
        Vector2 v = shot.GetComponent<Rigidbody2D>()!.velocity;
        return MathF.Atan2(v.y, v.x) * Mathf.Rad2Deg;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within a tolerance cannot be sorted into matching hash codes, so all share one
        /// and Equals alone decides.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
