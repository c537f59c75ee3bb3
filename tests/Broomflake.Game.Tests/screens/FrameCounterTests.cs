namespace Broomflake.Game.Tests.screens;

/// <summary>The frame counter counts a little more than each second of the scene's time and survives scene loads.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class FrameCounterTests
{
    // A frame time a float holds exactly, so the second's boundaries fall on known frames.
    private const float FRAME = 1f / 64f;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void It_shows_0_until_its_first_second_then_the_frames_of_each_and_after_a_load_counts_from_the_load(float timeScale)
    {
        GameReset.ResetAll();
        using var host = new HeadlessHost();
        host.Register("first", () => { }).Register("second", () => { });
        host.Open("first");
        // Real seconds: a game running slow or standing still shows the same counts.
        host.Engine.Clock.TimeScale = timeScale;
        GameObject counter = FrameCounter.Show();

        // Started on frame 1, its second is up when more than 64 frames' time has passed: on frame 66.
        host.Step(65, FRAME);
        Assert.Equal("0", Shown(host));
        host.Step(1, FRAME);
        Assert.Equal("66", Shown(host));
        host.Step(65, FRAME);
        Assert.Equal("65", Shown(host));

        // The new scene's count starts with it, as the first did: 0 for a second, then that second's frames.
        host.Open("second");
        Assert.True(Object.IsAlive(counter));
        host.Step(64, FRAME);
        Assert.Equal("0", Shown(host));
        host.Step(1, FRAME);
        Assert.Equal("65", Shown(host));
        host.Step(65, FRAME);
        Assert.Equal("65", Shown(host));
    }

    private static string Shown(HeadlessHost host)
    {
        GuiLabel label = Assert.Single(host.Engine.Gui.Labels);
        // Down in the corner, where no screen puts a label or a button.
        Assert.Equal(FPSDisplayScript.LabelRect(host.Engine.ScreenHeight), label.Position);
        Assert.True(label.Position.y > host.Engine.ScreenHeight / 2);
        return label.Text;
    }
}
