using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Tests.Commands;

namespace Broomflake.Desktop.Tests.Autoplay;

/// <summary>
/// Boss levels played by the autoplayer on the first broom: it must find the weak black ball by the
/// shield bar alone and break the shield while the flake is still in reach, so the balls behind the
/// black ones can be burst.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class BossSearchTests
{
    [Theory]
    [InlineData(10, 1)]
    // Bosses it once left with the shield whole; on 20 the black balls sit packed close in rows, so
    // which one a shot met is unsure while the line it flew along is not.
    [InlineData(20, 1)]
    [InlineData(45, 1)]
    [InlineData(45, 3)]
    // Bosses it left with the shield whole: a shot that met the weak ball on a frame without a
    // physics step went unseen, one that left the field's edge was taken for a meeting, a graze
    // was put down to the ball the aim was at; on 35 the weak ball sits behind a ball that shots
    // pass through, which the witch fled as if it could touch her.
    [InlineData(35, 1)]
    [InlineData(35, 5)]
    [InlineData(50, 2)]
    [InlineData(60, 3)]
    public void It_breaks_the_shield_and_bursts_every_ball_the_level_counts(int level, int seed)
    {
        var (code, stdout, stderr) = SimulateCommandTests.Simulate("--level", $"{level}", "--seed", $"{seed}", "--autoplay", "--json");

        Assert.True(code == ExitCode.Ok, stderr);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(("Finished", 3), (r.GetProperty("state").GetString(), r.GetProperty("stars").GetInt32()));
        Assert.Equal(r.GetProperty("totalBallCount").GetInt32(), r.GetProperty("burst").GetInt32());
    }
}
