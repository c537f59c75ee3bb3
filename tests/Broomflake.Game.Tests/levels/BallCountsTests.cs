/*
 * Checks how BallCounts.Of tallies tile codes into blue, red, yellow, green and violet.
 */
namespace Broomflake.Game.Tests.levels;

public sealed class BallCountsTests
{
    [Fact]
    public void Collider_less_colours_count_and_black_and_special_kinds_do_not()
    {
        var codes = new[] { 1, 8, 6, 7, 13, 2, 14, 17, 18, 22, 24, 0 };

        Assert.Equal(new BallCounts(2, 1, 0, 0, 0), BallCounts.Of(codes));
    }

    [Fact]
    public void Each_colour_has_its_own_counter()
    {
        // Codes 8 to 12 add to blue through violet, so yellow is three 3s plus one 10, giving 4.
        var codes = new[] { 1, 2, 2, 3, 3, 3, 4, 4, 4, 4, 5, 12, 11, 10, 9 };

        Assert.Equal(new BallCounts(1, 3, 4, 5, 2), BallCounts.Of(codes));
    }
}
