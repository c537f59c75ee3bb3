/*
 * Checks which heights the autoplayer's safety map lets the witch stay at, reach or flee to while
 * balls fly at her. Each test places balls with Ball and passes them to MapOf, which loads them
 * into a field model and builds the map from it for one fixed witch box. The headless host lives
 * as long as the test and is disposed after it.
 */
using Broomflake.Desktop.Autoplay;
using Broomflake.Engine;

namespace Broomflake.Desktop.Tests.Autoplay;

public sealed class SafetyMapTests : IDisposable
{
    private const float Speed = 4f;
    private static readonly WitchBox Witch = new(-9.5f, 0f, 0.7f, 0.7f);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_ball_coming_at_her_height_leaves_her_time_to_get_out_of_its_way_but_not_to_stay()
    {
        SafetyMap map = MapOf(Ball(-6f, 0f));

        Assert.True(map.IsViable(0f));
        // The ball's centre is 3.5 units to her right and closes at 4 a second, so it is level
        // with her after 0.875 s, within the one-second wait.
        Assert.False(map.CanReachAndWait(0f, 0f, waitSeconds: 1f));
        Assert.True(map.CanReachAndWait(0f, 2.5f, waitSeconds: 1f));
        Assert.True(map.CanReachAndWait(0f, -2.5f, waitSeconds: 1f));
    }

    [Fact]
    public void A_ball_that_shots_pass_through_touches_nothing_so_she_may_stay_in_its_way()
    {
        TrackedBall ghost = Ball(-6f, 0f);
        ghost.Untouchable = true;

        Assert.True(MapOf(ghost).CanReachAndWait(0f, 0f, waitSeconds: 1f));
    }

    [Fact]
    public void A_wall_of_balls_over_every_height_she_can_reach_leaves_no_way_out()
    {
        var wall = new List<TrackedBall>();
        for (float y = SafetyMap.Lowest; y <= SafetyMap.Highest + 1; y += 1f)
            wall.Add(Ball(-7.5f, y));
        SafetyMap map = MapOf([.. wall]);

        Assert.False(map.IsViable(0f));
        Assert.Null(map.Nearest(0f));
        Assert.Null(map.Step(0f, 0f));
    }

    [Fact]
    public void Caught_by_a_wall_with_a_gap_her_nearest_way_out_is_the_gap()
    {
        var wall = new List<TrackedBall>();
        for (float y = SafetyMap.Lowest; y <= SafetyMap.Highest + 1; y += 1f)
        {
            // Balls closer than about 2.5 to height 1.7 are left out, which opens the wall from
            // roughly -0.8 to 4.2. The accepted 0 to 3.3 lies inside that, leaving room for her
            // box.
            if (MathF.Abs(y - 1.7f) > 2.5f)
                wall.Add(Ball(-8.5f, y));
        }
        SafetyMap map = MapOf([.. wall]);

        Assert.False(map.IsViable(-2f));
        Assert.True(map.IsViable(1.7f));
        float? way = map.Nearest(-2f);
        Assert.NotNull(way);
        Assert.InRange(way.Value, 0f, 3.3f);
    }

    private static SafetyMap MapOf(params TrackedBall[] balls)
    {
        var field = new FieldModel();
        // The speed is negated so that balls move towards lower x, where she stands. The field
        // must be filled before Build reads it.
        field.Reset(balls, flakeSpeed: -Speed, shotSpeed: 20f, reach: 1.5f);
        var map = new SafetyMap(fingerSpeed: 18f, margin: 0.1f, slackFrames: 2);
        map.Build(field, Witch);
        return map;
    }

    private static TrackedBall Ball(float x, float y) =>
        new(new SeenBall(new GameObject("ball").AddComponent<SpriteRenderer>(), new Vector2(x, y), "blue", 0.5f), isShot: false, frame: 1);
}
