namespace Broomflake.Game.Tests.screens;

/// <summary>
/// The frame counter counts the frames of each real second, read from the wall clock, whatever game
/// time they stand for, and counts afresh in each scene.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class FrameCounterTests
{
    // Every frame is 1/60 s of game time, as the window steps it however late the frame is drawn.
    private const float GAME_FRAME = 1f / 60f;

    /// <param name="drawn">Frames the machine draws a real second; a power of two, so the second's boundaries fall on known frames.</param>
    [Theory]
    [InlineData(64, 1f)]
    [InlineData(32, 1f)]
    [InlineData(32, 0.5f)]
    [InlineData(16, 0f)]
    public void It_shows_0_until_its_first_real_second_then_the_frames_drawn_in_each_and_after_a_load_counts_from_the_load(int drawn, float timeScale)
    {
        GameReset.ResetAll();
        var wall = new SteppedWallClock();
        using var host = new HeadlessHost(wallClock: wall);
        host.Register("first", () => { }).Register("second", () => { });
        host.Open("first");
        host.Engine.Clock.TimeScale = timeScale;
        GameObject counter = FrameCounter.Show();

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                wall.Advance(1.0 / drawn);
                host.Step(1, GAME_FRAME);
            }
        }

        // Started on frame 1, its second is up when more than a second has passed since: on frame drawn + 2.
        Frames(drawn + 1);
        Assert.Equal("0", Shown(host));
        Frames(1);
        Assert.Equal($"{drawn + 2}", Shown(host));
        Frames(drawn + 1);
        Assert.Equal($"{drawn + 1}", Shown(host));

        // The new scene's count starts with its first frame, as the first did: 0 for a second, then that second's frames.
        host.Open("second");
        Assert.True(Object.IsAlive(counter));
        Frames(drawn + 1);
        Assert.Equal("0", Shown(host));
        Frames(1);
        Assert.Equal($"{drawn + 2}", Shown(host));
        Frames(drawn + 1);
        Assert.Equal($"{drawn + 1}", Shown(host));
    }

    private static string Shown(HeadlessHost host)
    {
        GuiLabel label = Assert.Single(host.Engine.Gui.Labels);
        // Down in the corner, where no screen puts a label or a button.
        Assert.Equal(FPSDisplayScript.LabelRect(host.Engine.ScreenHeight), label.Position);
        Assert.True(label.Position.y > host.Engine.ScreenHeight / 2);
        return label.Text;
    }

    /// <summary>A wall clock that moves only when told, by whole ticks of 100 ns.</summary>
    private sealed class SteppedWallClock : TimeProvider
    {
        private long _ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(double seconds) => _ticks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
    }
}
