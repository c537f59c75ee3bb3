/*
 * Runs level 1 frame by frame and watches what moves around the flake: the butterfly, the rising
 * ghost, the sky twinkle and the start sparkle. Each test makes its own PlayLevel, steps its host
 * until the object it needs exists, then acts through fingers, buttons, GamePause or a transform
 * and looks at the outcome. Objects are found by name in the running world, so the PlayLevel has
 * to exist before any lookup and is disposed when the test ends. Sharing a collection keeps these
 * tests from running alongside others that use the same class-level state.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.player;

/// <summary>The small life of the play field: the score butterfly, and the sparkle that clears itself away.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class FieldLifeTests
{
    /// <summary>
    /// Looked up on each use, since a kept reference would belong to the level of an earlier test.
    /// </summary>
    private static CreatureRelease Release => GameObject.Find(PlayFieldLife.RELEASE_NAME)!.GetComponent<CreatureRelease>()!;

    /// <summary>
    /// Steps until the release reports a butterfly and fails after 20 seconds' worth of frames.
    /// Tests that read or change its position need the extra frame taken here, or its own start
    /// would overwrite or follow what they did.
    /// </summary>
    private static GameObject WaitForButterfly(PlayLevel level)
    {
        Assert.True(level.Host.StepUntil(() => Release.CurrentBonus is not null, 20 * PlayLevel.FRAMES_PER_SECOND));
        // It takes its place when it starts, on the next frame.
        level.Host.Step();
        return Release.CurrentBonus!;
    }

    [Fact]
    public void The_witch_rides_to_the_butterflys_height_and_shoots_it_down_inside_the_field()
    {
        using var level = new PlayLevel(1);
        GameObject butterfly = WaitForButterfly(level);
        Vector3 start = butterfly.transform.position;
        Assert.Contains(start.y, new float[] { -2, -1, 0, 1, 2, 3, 4 });
        // The absolute value allows a start on either side of the field.
        Assert.Equal(bonus.START_X, MathF.Abs(start.x));

        // The press gets a frame of its own before the finger moves, because the drag keeps the
        // offset between her and the point where the finger came down.
        level.GrabWitch();
        level.Host.Step();
        // Shots leave from the launcher, not from her centre, so its offset is taken off to bring
        // the launcher level with the butterfly.
        level.MoveFingerTo(PlayLevel.DRAG_FINGER, PlayLevel.Witch.position.x, start.y - PlayLevel.MainLauncherOffset);
        level.Host.Step();
        level.HoldButton("ButtonBlue");
        Assert.True(level.Host.StepUntil(() => !Object.IsAlive(butterfly), 3 * PlayLevel.FRAMES_PER_SECOND));

        // Gone where the shot met it, not by flying out of the band.
        Assert.InRange(butterfly.transform.position.x, -bonus.BAND_HALF_WIDTH, bonus.BAND_HALF_WIDTH);
        Assert.Null(Release.CurrentBonus);
    }

    [Theory]
    [InlineData(bonus.SCORE_BONUS_NAME)]
    [InlineData(PlayFieldLife.RISING_NAME)]
    public void A_paused_game_holds_a_creature_where_it_is_until_play_goes_on(string creature)
    {
        using var level = new PlayLevel(1);
        Assert.True(level.Host.StepUntil(() => GameObject.Find(creature) is not null, 15 * PlayLevel.FRAMES_PER_SECOND));
        Transform it = GameObject.Find(creature)!.transform;
        level.Host.Step(30);

        GamePause.Toggle();
        Vector3 held = it.position;
        level.Seconds(1);
        Assert.Equal(held, it.position);

        GamePause.Toggle();
        // The ghost moves only on every 11th frame, so a wait of a frame or two could find it
        // unmoved although play goes on.
        level.Seconds(0.5f);
        Assert.NotEqual(held, it.position);
    }

    [Fact]
    public void A_paused_game_keeps_the_start_sparkle_and_counts_on_when_play_goes_on()
    {
        using var level = new PlayLevel(1);
        GameObject sparkle = GameObject.Find(PlayFieldLife.START_SPARKLE_NAME)!;
        // One frame has run already, so this makes 60. The paused seconds must add nothing: 60
        // more frames reach 120 with the sparkle still there, and the next one clears it.
        level.Host.Step(59);
        GamePause.Toggle();
        level.Seconds(3);
        Assert.True(Object.IsAlive(sparkle));

        GamePause.Toggle();
        level.Host.Step(60);
        Assert.True(Object.IsAlive(sparkle));
        level.Host.Step();
        Assert.False(Object.IsAlive(sparkle));
    }

    /// <summary>
    /// Says which ball is laid on the butterfly. It is public because a public test method takes it
    /// as a parameter.
    /// </summary>
    public enum Toucher
    {
        FiredBall,
        WaitingBall,
        FlakeBall,
    }

    [Theory]
    [InlineData(Toucher.FiredBall, false)]
    [InlineData(Toucher.WaitingBall, true)]
    [InlineData(Toucher.FlakeBall, true)]
    public void Only_a_fired_ball_takes_the_butterfly(Toucher toucher, bool stays)
    {
        using var level = new PlayLevel(1);
        GameObject butterfly = WaitForButterfly(level);
        // A flying shot exists only after a button has launched one, so it has to be made before
        // the switch below can pick it.
        if (toucher == Toucher.FiredBall)
        {
            level.HoldButton("ButtonBlue");
            Assert.True(level.Host.StepUntil(() => PlayLevel.FlyingShots().Count > 0, PlayLevel.FRAMES_PER_SECOND));
        }

        Transform ball = toucher switch
        {
            Toucher.FiredBall => PlayLevel.FlyingShots()[0].transform,
            Toucher.WaitingBall => GameObject.Find("Catapult")!.transform.GetChild(0),
            _ => PlayLevel.FlakeBalls()[0].transform,
        };
        Vector3 onIt = butterfly.transform.position;
        // A flake ball is moved by shifting its parent by the difference, which keeps the ball at
        // its place within the flake. Either way the ball keeps its own z.
        if (toucher == Toucher.FlakeBall)
            ball.parent!.position += new Vector3(onIt.x, onIt.y) - new Vector3(ball.position.x, ball.position.y);
        else
            ball.position = new Vector3(onIt.x, onIt.y, ball.position.z);
        level.Host.Step(3);

        Assert.Equal(stays, Object.IsAlive(butterfly));
    }

    [Fact]
    public void A_creature_that_flies_into_the_witch_does_not_lose_the_level()
    {
        // Only a flake ball reaching her loses; the butterfly crosses her height on its way.
        using var level = new PlayLevel(1);
        GameObject butterfly = WaitForButterfly(level);

        butterfly.transform.position = PlayLevel.Witch.position;
        level.Host.Step(3);

        Assert.Equal(GameState.Playing, PlayLevel.State);
    }

    [Fact]
    public void A_snow_ghost_rises_from_height_0_by_a_small_random_step_every_11th_frame()
    {
        using var level = new PlayLevel(1);
        Assert.True(level.Host.StepUntil(() => GameObject.Find(PlayFieldLife.RISING_NAME) is not null, 15 * PlayLevel.FRAMES_PER_SECOND));
        Transform ghost = GameObject.Find(PlayFieldLife.RISING_NAME)!.transform;
        level.Host.Step();
        Assert.Equal(0f, ghost.position.y);

        // 44 frames have room for four steps 11 frames apart. Frames without a change in height
        // are skipped, so the list holds just the frames on which it rose.
        var stepsAt = new List<int>();
        float y = 0;
        for (int frame = 1; frame <= 44; frame++)
        {
            level.Host.Step();
            float rise = ghost.position.y - y;
            y = ghost.position.y;
            if (rise == 0)
                continue;
            stepsAt.Add(frame);
            // The 1e-6 at both ends allows for float rounding when two heights are subtracted.
            Assert.InRange(rise, 0.005f - 1e-6f, 0.495f + 1e-6f);
        }
        // Its first frame counted one already.
        Assert.Equal([10, 21, 32, 43], stepsAt);
    }

    [Fact]
    public void The_sky_twinkle_plays_again_every_three_seconds()
    {
        using var level = new PlayLevel(1);
        ParticleSystem twinkle = GameObject.Find(PlayFieldLife.TWINKLE_NAME)!.GetComponent<ParticleSystem>()!;
        Assert.True(twinkle.isEmitting);

        // The checks fall at 2.9 and 3.1 seconds, on both sides of the restart. A play time of at
        // most 0.2 then shows that the effect began again from zero.
        level.Seconds(2.9f);
        Assert.False(twinkle.isEmitting);
        level.Seconds(0.2f);
        Assert.True(twinkle.isEmitting);
        Assert.InRange(twinkle.time, 0f, 0.2f);
    }

    [Theory]
    [InlineData(120, true)]
    [InlineData(121, false)]
    public void The_start_sparkle_is_there_through_frame_120_and_gone_after_frame_121(int frames, bool present)
    {
        using var level = new PlayLevel(1);
        GameObject sparkle = GameObject.Find(PlayFieldLife.START_SPARKLE_NAME)!;
        // The level's first frame has run.
        level.Host.Step(frames - 1);

        Assert.Equal(present, Object.IsAlive(sparkle));
        // The counter can be read only while the sparkle is there. At frame 120 it equals the
        // frames run, so it goes up by one per frame from the first.
        if (present)
            Assert.Equal(frames, sparkle.GetComponent<AutoDestroy>()!.destroyCount);
    }
}
