/*
 * Opens the levels that are multiples of five with the shipped content in place of a test map, and
 * checks that each boss flake has counted balls, groups and exactly one weak black ball, with no
 * error logged.
 */
namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class ShippedLevelsTests : IDisposable
{
    private readonly FieldStage _stage;

    public ShippedLevelsTests()
    {
        GameReset.ResetAll();
        _stage = new FieldStage(shippedContent: true);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The division drops the remainder: a count of 23 would give 5, 10, 15 and 20.
    /// </summary>
    public static TheoryData<int> BossLevels => new(Enumerable.Range(1, Globals.MAX_LEVEL_COUNT / 5).Select(i => i * 5));

    [Theory]
    [MemberData(nameof(BossLevels))]
    public void Every_boss_level_lays_out_its_flake_with_a_defect_ball_and_groups_it_without_a_fault(int level)
    {
        _stage.OpenLevel(level);
        _stage.GroupsDone();

        Balls flake = FieldStage.Flake();
        Assert.True(flake.totalBallCount > 0);
        Assert.NotEmpty(flake.sameColorFlakeDic!);
        Assert.Single(flake.defectBlackBallList!, b => b.GetComponent<ball>()!.isBlackDefectBall());
        Assert.DoesNotContain(_stage.Host.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
