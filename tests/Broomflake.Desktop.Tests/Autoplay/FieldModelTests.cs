using Broomflake.Desktop.Autoplay;
using Broomflake.Engine;

namespace Broomflake.Desktop.Tests.Autoplay;

public sealed class FieldModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // A chain of three blue balls, a red one touching its end, and a lone blue ball apart from it.
    [Theory]
    [InlineData(0, 0, true)]  // the claimed ball itself
    [InlineData(0, 2, true)]  // the far end of its chain, reached through the middle ball
    [InlineData(0, 3, false)] // touching, but another colour
    [InlineData(0, 4, false)] // same colour, but a patch of its own
    [InlineData(4, 0, false)]
    [InlineData(3, 1, false)]
    public void A_claim_on_one_ball_covers_its_whole_patch_of_one_colour_and_nothing_else(int claimed, int asked, bool covered)
    {
        TrackedBall[] balls =
        [
            Ball(2f, 0f, "blue"), Ball(3f, 0f, "blue"), Ball(4f, 0f, "blue"),
            Ball(5f, 0f, "red"), Ball(2f, 3f, "blue"),
        ];
        var field = new FieldModel();
        field.Reset(balls, flakeSpeed: -2f, shotSpeed: 20f, reach: 1f);

        field.Claim(balls[claimed]);

        Assert.Equal(covered, field.IsClaimed(balls[asked]));
        Assert.Equal(covered, field.SamePatch(balls[claimed], balls[asked]));
    }

    [Fact]
    public void A_claim_on_one_black_ball_leaves_the_black_balls_touching_it_free()
    {
        TrackedBall[] balls = [Ball(2f, 0f, "black"), Ball(3f, 0f, "black")];
        var field = new FieldModel();
        field.Reset(balls, flakeSpeed: -2f, shotSpeed: 20f, reach: 1f);

        field.ClaimBall(balls[0]);

        Assert.True(field.IsClaimed(balls[0]));
        Assert.False(field.IsClaimed(balls[1]));
    }

    [Fact]
    public void Claims_are_forgotten_when_the_next_moment_is_read()
    {
        TrackedBall ball = Ball(2f, 0f, "blue");
        var field = new FieldModel();
        field.Reset([ball], flakeSpeed: -2f, shotSpeed: 20f, reach: 1f);
        field.Claim(ball);
        field.ClaimBall(ball);

        field.Reset([ball], flakeSpeed: -2f, shotSpeed: 20f, reach: 1f);

        Assert.False(field.IsClaimed(ball));
        Assert.Equal(1, field.PatchSize(ball));
    }

    // Shots from x = -8 along a height, reach 1.5: a red ball at (0, 0) in front of a black one at
    // (3, 0.4), a ball shots have been seen to pass through at (-2, 2), and a blue ball at (2, -3).
    [Theory]
    [InlineData(0f, 0)]     // straight at the red ball
    [InlineData(1.2f, 0)]   // well inside the reach of it
    [InlineData(1.4f, -1)]  // so near the edge of the reach that the meeting is not sure
    [InlineData(1.6f, 1)]   // past the red ball's reach, at the black one behind it
    [InlineData(2.5f, -1)]  // through the ball that cannot be met, past everything
    [InlineData(-3.1f, 3)]  // at the blue ball, just off its centre
    public void A_shot_meets_the_first_ball_its_line_passes_well_within_reach_of(float height, int met)
    {
        TrackedBall[] balls = [Ball(0f, 0f, "red"), Ball(3f, 0.4f, "black"), Ball(-2f, 2f, "green"), Ball(2f, -3f, "blue")];
        balls[2].Untouchable = true;
        var field = new FieldModel();
        field.Reset(balls, flakeSpeed: -2f, shotSpeed: 20f, reach: 1.5f);

        TrackedBall? hit = field.FirstHit(new Vector2(-8f, height), slope: 0f);

        Assert.Same(met < 0 ? null : balls[met], hit);
    }

    private static TrackedBall Ball(float x, float y, string colour) =>
        new(new SeenBall(new GameObject("ball").AddComponent<SpriteRenderer>(), new Vector2(x, y), colour, 0.5f), isShot: false, frame: 1);
}
