namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class SameColorGroupTests : IDisposable
{
    private const LevelModeEnum Boss = LevelModeEnum.MonsterLevel;
    private const LevelModeEnum Manual = LevelModeEnum.ManualLevel;

    private readonly FieldStage _stage;

    public SameColorGroupTests()
    {
        GameReset.ResetAll();
        _stage = new FieldStage();
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Maps in the notation of <see cref="FlakeMap.Parse"/>, and the groups the pass must end with,
    /// each as its cells. Children are grouped in the builder's order, row by row from the bottom.
    /// </summary>
    public static TheoryData<string, LevelModeEnum, string, string[]> Groups => new()
    {
        { "a lone ball", Boss, "b2,3", ["2,3"] },
        { "one above the other", Boss, "b2,3 b3,3", ["2,3 3,3"] },
        { "up and right, found back through (-1,-1)", Boss, "b2,3 b3,4", ["2,3 3,4"] },
        // (2,3) takes (3,2) in as a keyless neighbour; (3,2) finds no keyed neighbour and opens its own
        { "up and left, reached one way only", Boss, "b2,3 b3,2", ["2,3 3,2", "3,2"] },
        { "other colours never join", Boss, "b2,3 r3,3 b4,3", ["2,3", "3,3", "4,3"] },
        { "two rows apart, boss level", Boss, "b2,3 b4,3", ["2,3", "4,3"] },
        { "two rows apart and left, hand-made", Manual, "b2,3 b4,2", ["2,3 4,2"] },
        { "two rows apart, hand-made", Manual, "b2,3 b4,3", ["2,3 4,3"] },
        { "two rows apart and right, hand-made", Manual, "b2,3 b4,4", ["2,3 4,4"] },
        { "a rotate ball joins the keyed blue ball below it", Manual, "b2,2 o3,3", ["2,2 3,3"] },
        { "a rotate ball among reds opens a group of its own", Manual, "r2,2 r3,2 o3,3", ["2,2 3,2", "3,3"] },
        { "black balls join no group", Boss, "k2,3 k3,3 b4,3", ["4,3"] },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void The_group_pass_forms_these_groups(string name, LevelModeEnum mode, string cells, string[] expected)
    {
        FlakeMap map = FlakeMap.Parse(cells);
        Open(mode, map);

        _stage.GroupsDone();

        Balls flake = FieldStage.Flake();
        string[] actual = [.. flake.sameColorFlakeDic!.Values.Select(g => CellsOf(g.ballList))];
        Assert.True(expected.Select(Sorted).Order().SequenceEqual(actual.Order()),
            $"{name}: expected [{string.Join(" | ", expected)}], got [{string.Join(" | ", actual)}]");
        // Every grouped ball's key names a group that holds it.
        foreach (Transform child in Children(flake))
        {
            int key = child.gameObject.GetComponent<ball>()!.getSameColorDicKey();
            if (key == ball.BLACK_BALL_KEY)
                Assert.Contains(child.gameObject, flake.blackBallList!);
            else
                Assert.Contains(child.gameObject, flake.sameColorFlakeDic![key].ballList);
        }
    }

    // Row 2 is grouped first (key 1) and, reaching two rows up, already lists the last ball as a
    // keyless neighbour; row 3 comes next (key 2). The last ball joins row 3 through (-1,-1), then
    // meets row 2 through (-2,+1) and the two groups are compared with the ball in both.
    [Theory]
    [InlineData("b2,5 b2,6 b2,7 b2,8 b2,9 b2,10 b2,11 b3,0 b3,1 b3,2 b3,3 b4,4", 1)] // 4+1 go into 7+1
    [InlineData("b2,5 b2,6 b2,7 b2,8 b3,0 b3,1 b3,2 b3,3 b4,4", 1)] // a tie, 4+1 and 4+1: the ball's group goes
    [InlineData("b2,7 b2,8 b2,9 b2,10 b3,0 b3,1 b3,2 b3,3 b3,4 b3,5 b4,6", 2)] // 6+1 take in 4+1
    public void Groups_bridged_by_a_ball_merge_the_smaller_into_the_larger_and_on_a_tie_the_balls_own_into_the_other(string cells, int key)
    {
        FlakeMap map = FlakeMap.Parse(cells);
        Open(Manual, map);

        _stage.GroupsDone();

        Balls flake = FieldStage.Flake();
        SameColorFlake merged = Assert.Single(flake.sameColorFlakeDic!.Values);
        Assert.Equal(key, merged.key);
        Assert.Equal(cells.Split(' ').Length, merged.ballList.Count);
        Assert.All(merged.ballList, b => Assert.Equal(key, b.GetComponent<ball>()!.getSameColorDicKey()));
    }

    [Fact]
    public void A_ball_reached_one_way_only_bursts_with_its_neighbour_but_not_the_other_way_round()
    {
        Open(Boss, FlakeMap.Parse("b2,3 b3,2"));
        _stage.GroupsDone();
        GameObject upper = FieldStage.BallAt(BallColor.blue, 3, 2), lower = FieldStage.BallAt(BallColor.blue, 2, 3);

        upper.SendMessage(nameof(ball.DestroyNextSameColor3), BallColor.blue);
        _stage.Host.Step();
        Assert.False(FieldStage.IsWhole(upper));
        Assert.True(FieldStage.IsWhole(lower));

        lower.SendMessage(nameof(ball.DestroyNextSameColor3), BallColor.blue);
        _stage.Host.Step();
        Assert.False(FieldStage.IsWhole(lower));
        Assert.Equal(["mon_blue_3_2_0", "mon_blue_2_3_0"], FieldStage.Flake().destroyedBallList);
    }

    [Fact]
    public void A_rotate_group_of_its_own_carries_the_colour_blue()
    {
        Open(Manual, FlakeMap.Parse("r2,2 o3,3"));
        _stage.GroupsDone();

        int key = FieldStage.BallAt(BallColor.rotate, 3, 3).GetComponent<ball>()!.getSameColorDicKey();

        Assert.Equal(BallColor.blue, FieldStage.Flake().sameColorFlakeDic![key].color);
    }

    [Theory]
    // mode, balls handled per physics step
    [InlineData(Boss, 3)]
    [InlineData(Manual, 6)]
    public void The_pass_handles_a_few_balls_per_physics_step_and_skips_black_ones_for_free(LevelModeEnum mode, int batch)
    {
        // Forty lone blue balls (no two are neighbours) with a black ball before each.
        var map = new FlakeMap(columns: 20, rows: 10);
        for (int i = 0; i < 40; i++)
            map.Put(3 * (i / 10), 2 * (i % 10) + 1, BallColor.blue).Put(3 * (i / 10), 2 * (i % 10), BallColor.black);

        Open(mode, map, firstFrame: false);
        var groupsPerStep = new List<int>();
        for (int step = 0; step < 4; step++)
        {
            // One physics step per frame at this frame time.
            _stage.Host.Step(1, Clock.FixedStep);
            groupsPerStep.Add(FieldStage.Flake().sameColorFlakeDic!.Count);
        }

        // The start handles a batch, and each physics step one more.
        Assert.Equal([2 * batch, 3 * batch, 4 * batch, 5 * batch], groupsPerStep);
    }

    private void Open(LevelModeEnum mode, FlakeMap map, bool firstFrame = true)
    {
        if (mode == Boss)
            _stage.OpenBoss(map, firstFrame);
        else
            _stage.OpenManual([map], firstFrame);
    }

    private static IEnumerable<Transform> Children(Balls flake)
    {
        for (int i = 0; i < flake.transform.childCount; i++)
            yield return flake.transform.GetChild(i);
    }

    private static string CellsOf(IEnumerable<GameObject> balls) =>
        string.Join(" ", balls.Select(b => FlakeBallName.TryParse(b.name, out FlakeBallName n) ? $"{n.row},{n.col}" : b.name).Order());

    private static string Sorted(string cells) => string.Join(" ", cells.Split(' ').Order());
}
