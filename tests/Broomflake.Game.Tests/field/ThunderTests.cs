namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class ThunderTests : IDisposable
{
    private readonly FieldStage _stage;

    public ThunderTests()
    {
        GameReset.ResetAll();
        GamePlay.CurrentBroom = BroomTypeEnum.Thunder;
        _stage = new FieldStage();
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_thunder_shot_bursts_what_it_touches_and_chases_only_balls_ahead_of_the_colour_it_hit_first()
    {
        // The shot flies along row 3 and first touches the green ball at (3,4), then the yellow one
        // on its way. Green (6,7) sits out of the straight path's reach and is only met by chasing;
        // red (0,6) is nearer on the way but of another colour; green (6,1) lies behind.
        _stage.OpenManual([FlakeMap.Parse("g3,4 y4,5 g6,7 r0,6 g6,1")]);
        _stage.GroupsDone();
        GameObject first = FieldStage.BallAt(BallColor.green, 3, 4);
        _stage.UntilBallLeftOf(first, 3f);

        GameObject shot = _stage.Shoot("ButtonGreen", first.transform.position.y);
        _stage.UntilGone(shot);
        _stage.Host.Step();

        Assert.Equal(["mon_green_3_4_0", "mon_yellow_4_5_0", "mon_green_6_7_0"], FieldStage.Flake().destroyedBallList);
        Assert.True(FieldStage.IsWhole(FieldStage.BallAt(BallColor.red, 0, 6)));
        Assert.True(FieldStage.IsWhole(FieldStage.BallAt(BallColor.green, 6, 1)));
    }
}
