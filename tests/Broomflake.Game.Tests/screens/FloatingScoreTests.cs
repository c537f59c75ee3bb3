/*
 * Plays level 1 with a fixed seed until the first burst scores, then follows the floating text
 * from that frame: its number, its place over the burst balls, its rise and its removal.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the test
/// reads statics such as mainscript.Instance.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class FloatingScoreTests
{
    private static List<GameObject> Floating() =>
        [.. EngineRuntime.Current.World.Objects.Where(o => o.name == FloatingScore.OBJECT_NAME && Object.IsAlive(o))];

    [Fact]
    public void A_burst_shows_what_it_was_worth_where_the_group_burst_rising_and_gone_within_a_second()
    {
        using var level = new PlayLevel(1, seed: 3);
        level.GrabWitch();
        level.HoldButton("ButtonBlue");
        Balls flake = GameObject.Find("balls_0")!.GetComponent<Balls>()!;
        // Stops on the very frame the score leaves 0, before the text has risen far, or gives up
        // after 30 seconds.
        for (int frame = 0; frame < 30 * PlayLevel.FRAMES_PER_SECOND && mainscript.Instance!.LevelScore == 0; frame++)
        {
            PlayLevel.AimAtNextBall(level.Host);
            level.Host.Step();
        }
        level.Host.Release(PlayLevel.BUTTON_FINGER);

        GameObject shown = Assert.Single(Floating());
        Assert.Equal("+" + mainscript.Instance!.LevelScore, shown.GetComponent<TextMesh>()!.text);
        Vector3[] burst = [.. flake.destroyedBallList.Select(n => GameObject.Find(n)!.transform.position)];
        // The group's middle, give or take the flake's drift since the burst.
        Assert.InRange(shown.transform.position.x - burst.Average(p => p.x), -0.1f, 0.1f);
        Assert.InRange(shown.transform.position.y - burst.Average(p => p.y), 0f, 0.1f);

        float y = shown.transform.position.y;
        level.Seconds(FloatingScore.SECONDS / 2);
        Assert.True(shown.transform.position.y > y + 0.5f);
        // The other half of its life, plus 0.05 s for frame rounding.
        level.Seconds(FloatingScore.SECONDS / 2 + 0.05f);
        Assert.Empty(Floating());
    }
}
