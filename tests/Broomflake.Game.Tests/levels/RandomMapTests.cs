/*
 * Checks the maps that LevelData generates for random levels: the number of balls of each colour,
 * the speed set along with them, and the behaviour when the balls do not fit. The generator takes
 * its level from gCurrentLevel, so each test sets that before the call.
 */
namespace Broomflake.Game.Tests.levels;

[Collection(ClassLevelStateCollection.Name)]
public sealed class RandomMapTests : IDisposable
{
    private readonly HeadlessHost _host;

    public RandomMapTests()
    {
        GameReset.ResetAll();
        // A fixed seed makes the random draws repeatable from run to run.
        _host = new HeadlessHost(seed: 7);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    // level, speed of its class, blue, red, yellow, green, violet
    [InlineData(1, -2.0f, 60, 0, 0, 0, 0)]
    [InlineData(8, -3.0f, 60, 10, 0, 0, 0)]
    [InlineData(11, -4.0f, 60, 0, 0, 0, 0)]
    [InlineData(46, -2.0f, 60, 10, 10, 10, 10)]
    [InlineData(59, -4.0f, 80, 20, 10, 10, 10)]
    public void The_map_holds_the_level_budget_and_applies_its_speed_class(int level, float speed, params int[] budget)
    {
        LevelData.gCurrentLevel = level;

        int[] map = LevelData.AutoGenRandomLevelMap(Globals.RANDOM_LEVEL_COLUMNS, Globals.RANDOM_LEVEL_ROWS);

        Assert.Equal(1500, map.Length);
        int[] counts = [.. Enumerable.Range(1, 5).Select(code => map.Count(c => c == code))];
        Assert.Equal(budget, counts);
        // Every cell outside the budget is empty: level 46 places 100 balls and leaves 1400 zeros.
        Assert.Equal(1500 - budget.Sum(), map.Count(c => c == 0));
        Assert.Equal(speed, Globals.balls_speed);
    }

    [Fact]
    public void Two_starts_of_a_level_give_different_maps_with_the_same_counts()
    {
        LevelData.gCurrentLevel = 46;

        int[] first = LevelData.AutoGenRandomLevelMap(100, 15);
        int[] second = LevelData.AutoGenRandomLevelMap(100, 15);

        Assert.NotEqual(first, second);
        // Sorting removes the positions, so equality here means equal counts per code.
        Assert.Equal(first.Order(), second.Order());
    }

    [Fact]
    public void A_budget_larger_than_the_map_fills_it_and_stops()
    {
        LevelData.gCurrentLevel = 1;
        _host.ExpectError("Random map of level 1 is full at 10 cells");

        // Five by two is 10 cells for a budget of 60 blues, so filling must end at the tenth.
        int[] map = LevelData.AutoGenRandomLevelMap(5, 2);

        Assert.All(map, cell => Assert.Equal((int)BallColor.blue, cell));
        Assert.True(_host.Log.Contains("Random map of level 1 is full at 10 cells"));
    }
}
