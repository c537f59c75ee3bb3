/*
 * Checks how a rotating ball takes the balls around it as children and spins them. Each test lays
 * out a hand-made flake, waits for its groups and steps two more frames before it reads
 * transform.parent: a gathered ball then hangs under the rotating ball, and the others stay under
 * the flake. From there the tests compare positions over time or burst a carried ball.
 */
namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class RotatingClusterTests : IDisposable
{
    private readonly FieldStage _stage;

    public RotatingClusterTests()
    {
        GameReset.ResetAll();
        _stage = new FieldStage();
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_rotating_ball_gathers_every_ball_it_reaches_through_its_neighbours_but_none_without_a_collider()
    {
        // A chain along row 3 and down into row 2, a collider-less blue touching the rotate ball,
        // and a red three rows up, out of reach.
        _stage.OpenManual([FlakeMap.Parse("b2,6 o3,3 b3,4 r3,5 b3,6 8:4,3 r6,3")]);
        _stage.GroupsDone();
        Transform rotate = FieldStage.BallAt(BallColor.rotate, 3, 3).transform;
        _stage.Host.Step(2);

        // Only this ball touches the rotating one; the next three are reached through each other.
        // Colour plays no part, and all four become direct children instead of hanging under one
        // another.
        Assert.Same(rotate, FieldStage.BallAt(BallColor.blue, 3, 4).transform.parent);
        Assert.Same(rotate, FieldStage.BallAt(BallColor.red, 3, 5).transform.parent);
        Assert.Same(rotate, FieldStage.BallAt(BallColor.blue, 3, 6).transform.parent);
        Assert.Same(rotate, FieldStage.BallAt(BallColor.blue, 2, 6).transform.parent);
        Transform flake = FieldStage.Flake().transform;
        Assert.Same(flake, FieldStage.BallAt(BallColor.blue, 4, 3).transform.parent);
        Assert.Same(flake, FieldStage.BallAt(BallColor.red, 6, 3).transform.parent);
        // The rotating ball itself stays a child of the flake, so the cluster keeps moving along
        // with it.
        Assert.Same(flake, rotate.parent);
    }

    [Fact]
    public void Two_rotating_balls_within_reach_end_their_pass_and_the_one_that_starts_last_holds_the_balls()
    {
        _stage.OpenManual([FlakeMap.Parse("o3,3 o3,4 b3,5")]);
        _stage.GroupsDone();
        _stage.Host.Step(2);

        GameObject first = FieldStage.BallAt(BallColor.rotate, 3, 3), second = FieldStage.BallAt(BallColor.rotate, 3, 4);
        // Both rotating balls can reach the blue one, but a transform has a single parent, so the
        // later gathering takes it from the earlier.
        Assert.Same(second.transform, FieldStage.BallAt(BallColor.blue, 3, 5).transform.parent);
        Assert.Same(FieldStage.Flake().transform, first.transform.parent);
        Assert.Same(FieldStage.Flake().transform, second.transform.parent);
        Assert.True(first.GetComponent<RotateBall>()!.rotatingFlag);
        Assert.True(second.GetComponent<RotateBall>()!.rotatingFlag);
    }

    [Fact]
    public void A_cluster_spins_around_its_rotating_ball_while_the_level_is_played_only()
    {
        _stage.OpenManual([FlakeMap.Parse("o3,3 b3,4")]);
        _stage.GroupsDone();
        _stage.Host.Step(2);
        Transform rotate = FieldStage.BallAt(BallColor.rotate, 3, 3).transform;
        Transform carried = FieldStage.BallAt(BallColor.blue, 3, 4).transform;

        float before = ArmAngle(rotate, carried);
        _stage.Host.Step(9);
        // 300 degrees a second: 45 degrees in 9 frames, at the same distance.
        Assert.Equal(45f, ArmAngle(rotate, carried) - before, 1);
        Assert.Equal(1f, (carried.position - rotate.position).magnitude, 3);

        FieldStage.Play.GameStatus = GameState.Pause;
        Vector3 still = carried.position - rotate.position;
        _stage.Host.Step(9);
        // Compares the offset and not the world position, so only spinning could change it.
        Assert.Equal(still, carried.position - rotate.position);
    }

    [Fact]
    public void A_ball_that_hangs_under_a_rotating_ball_bursts_with_its_group()
    {
        _stage.OpenManual([FlakeMap.Parse("o3,3 r3,4 b6,3")]);
        _stage.GroupsDone();
        _stage.Host.Step(2);
        GameObject red = FieldStage.BallAt(BallColor.red, 3, 4);
        Assert.Same(FieldStage.BallAt(BallColor.rotate, 3, 3).transform, red.transform.parent);

        // What a red shot's hit sends.
        red.SendMessage(nameof(ball.DestroyNextSameColor3), BallColor.red);
        _stage.Host.Step();

        Assert.False(FieldStage.IsWhole(red));
        // The burst is recorded on the flake even though the red ball is no longer its direct
        // child, so the report has to get past the rotating ball.
        Assert.Equal([red.name], FieldStage.Flake().destroyedBallList);
        Assert.True(FieldStage.IsWhole(FieldStage.BallAt(BallColor.rotate, 3, 3)));
    }

    /// <summary>
    /// Atan2 jumps at 180 degrees, so two angles can be subtracted only while the arm stays clear
    /// of that. Here it starts close to pointing right and turns by 45.
    /// </summary>
    private static float ArmAngle(Transform centre, Transform carried)
    {
        Vector3 arm = carried.position - centre.position;
        return MathF.Atan2(arm.y, arm.x) * Mathf.Rad2Deg;
    }
}
