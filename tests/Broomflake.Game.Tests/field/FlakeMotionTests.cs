/*
 * Follows a flake along its way: built in the first frame, drifting left, halted by a pause, and
 * removed past the finish line, with the distance bar showing its progress. Each test opens a
 * level on a fresh stage, steps the host by frames and compares x positions read from the flake's
 * transform. The group pass matters for timing, because a manual level's flake stands still until
 * that pass ends.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class FlakeMotionTests : IDisposable
{
    private readonly FieldStage _stage;

    public FlakeMotionTests()
    {
        GameReset.ResetAll();
        _stage = new FieldStage();
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_random_flake_is_built_whole_in_the_first_frame_and_the_level_plays()
    {
        _stage.OpenRandom(1);

        Balls flake = FieldStage.Flake();
        Assert.Equal(60, flake.transform.childCount);
        Assert.Equal(60, flake.totalBallCount);
        Assert.All(Enumerable.Range(0, 60), i => Assert.StartsWith("mon_blue_", flake.transform.GetChild(i).gameObject.name));
        // Speed is negative because the flake moves left, from x = 15 towards the launcher side.
        Assert.Equal(-2.0f, Globals.balls_speed);
        Assert.Equal(new Vector3(15, 0, 0), flake.transform.position);
        Assert.Equal(GameState.Playing, FieldStage.Play.GameStatus);
        Assert.Equal("60", CanvasLookup.Find<Text>(PlaySceneFixture.Counters[0])!.text);
    }

    [Fact]
    public void The_flake_drifts_at_the_level_speed_and_stands_still_while_the_level_is_paused()
    {
        _stage.OpenRandom(11);
        // The start position is read only after the group pass, so that a wait for the pass cannot
        // shorten the measured way.
        _stage.GroupsDone();
        Balls flake = FieldStage.Flake();

        float x0 = flake.transform.position.x;
        _stage.Host.Step(60);
        Assert.Equal(x0 - 4.0f, flake.transform.position.x, 1);

        FieldStage.Play.GameStatus = GameState.Pause;
        float paused = flake.transform.position.x;
        _stage.Host.Step(60);
        Assert.Equal(paused, flake.transform.position.x);

        FieldStage.Play.GameStatus = GameState.Playing;
        _stage.Host.Step(30);
        // Half of the 60 frames gives half of the 4 units. Measuring from the paused position
        // shows that the time spent in the pause is not made up.
        Assert.Equal(paused - 2.0f, flake.transform.position.x, 1);
    }

    [Fact]
    public void A_random_flake_goes_once_its_right_most_ball_passes_the_finish_line_and_the_level_finishes()
    {
        _stage.OpenRandom(11);
        Balls flake = FieldStage.Flake();
        // The right-most ball stands at the flake's x plus lastBallPosX, so it passes the guard
        // line when the flake's own x falls below this value.
        float line = -Balls.DESTROY_BALLS_GUARD_SIZE - flake.lastBallPosX;

        // The limit is in frames: at 4 units per 60 frames, 3600 frames cover 240 units.
        Assert.True(_stage.Host.StepUntil(() => flake.transform.position.x < line, 60 * 60));
        Assert.True(Object.IsAlive(flake));
        // Checked on every eleventh frame only.
        Assert.True(_stage.Host.StepUntil(() => !Object.IsAlive(flake), 11));
        Assert.Equal(GameState.Finished, FieldStage.Play.GameStatus);
    }

    [Fact]
    public void The_distance_bar_runs_from_the_start_to_the_finish_line()
    {
        _stage.OpenRandom(11);
        Balls flake = FieldStage.Flake();
        Slider bar = CanvasLookup.Find<Slider>(PlaySceneFixture.DISTANCE_BAR)!;
        // With a start at x = 15, this length puts the end of the bar at a flake x of -10 -
        // lastBallPosX.
        float distance = flake.lastBallPosX + 25f;

        _stage.Host.Step(11 * 20);
        float expected = (15f - flake.transform.position.x) / distance;

        // The bar may trail the flake but not lead it. Ten frames at this level's speed are about
        // 0.67 units, under 0.027 of a distance of 25 or more, so 0.05 leaves room.
        Assert.InRange(bar.value, expected - 0.05f, expected);
    }

    [Theory]
    // mode, moves while its groups are still being worked out
    [InlineData(LevelModeEnum.MonsterLevel, true)]
    [InlineData(LevelModeEnum.ManualLevel, false)]
    public void Only_a_boss_level_flake_moves_while_its_group_pass_runs(LevelModeEnum mode, bool moves)
    {
        // Ninety blue balls take the pass well beyond the first frames.
        var map = new FlakeMap(columns: 30, rows: 9);
        // Fills rows 0, 3 and 6 with 30 balls each; i = 45 lands at row 3, column 15.
        for (int i = 0; i < 90; i++)
            map.Put(3 * (i / 30), i % 30, BallColor.blue);
        if (mode == LevelModeEnum.MonsterLevel)
            _stage.OpenBoss(map);
        else
            _stage.OpenManual([map]);
        Balls flake = FieldStage.Flake();
        float x0 = flake.transform.position.x;

        _stage.Host.Step(3);

        // The pass must still be running here, or the comparison after it would say nothing about
        // movement during the pass.
        Assert.False(flake.makeSameColorFinishFlag);
        Assert.Equal(moves, flake.transform.position.x < x0);
    }
}
