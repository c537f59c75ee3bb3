namespace Broomflake.Game.Tests.player;

// Play never selects the multi-launcher mode, so the pointer-aimed broom's colour fan is reached
// only here.
public sealed class RotateBroomTests
{
    [Theory]
    [InlineData(0f, BallColor.blue)]
    [InlineData(-355f, BallColor.blue)]
    [InlineData(20f, BallColor.red)]
    [InlineData(-340f, BallColor.red)]
    [InlineData(40f, BallColor.violet)]
    [InlineData(-320f, BallColor.violet)]
    [InlineData(-20f, BallColor.green)]
    [InlineData(-40f, BallColor.yellow)]
    [InlineData(10f, null)]
    [InlineData(-10f, null)]
    [InlineData(45f, null)]
    [InlineData(-45f, null)]
    [InlineData(90f, null)]
    [InlineData(-200f, null)]
    public void The_broom_angle_picks_the_colour_with_every_bound_left_out(float degrees, BallColor? colour) =>
        Assert.Equal(colour, RotateBroom.ColorAtAngle(degrees));
}
