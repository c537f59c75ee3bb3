/*
 * Toggles the frame counter with F3 on a headless engine running an empty scene, and checks the
 * labels that its GUI holds after each frame. The theory at the end covers the other way in:
 * parsing command lines with and without --fps.
 */
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Diagnostics;
using Broomflake.Desktop.Input;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Diagnostics;

/// <summary>F3, or --fps from the start, shows the frame counter in the top-left corner of the picture.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class FrameCounterSwitchTests
{
    [Fact]
    public void F3_puts_the_counter_on_and_a_second_press_takes_it_off()
    {
        using var host = new HeadlessHost();
        host.Register("scene", () => { }).Open("scene");
        var counter = new FrameCounterSwitch();
        var devices = new DeviceSnapshot();

        void Frame()
        {
            // The switch is applied before the step, so a counter it puts on takes part in that
            // same frame.
            counter.Apply(devices, host.Engine);
            host.Step();
        }

        Frame();
        Assert.Empty(host.Engine.Gui.Labels);

        devices.Keys.Add(KeyCode.F3);
        Frame();
        // F3 is still down in this second frame; the counter must stay on, as a held key is one
        // press.
        Frame();
        Assert.True(counter.Visible);
        Assert.Equal("0", Assert.Single(host.Engine.Gui.Labels).Text);

        devices.Keys.Clear();
        Frame();
        devices.Keys.Add(KeyCode.F3);
        Frame();
        Frame();
        Assert.False(counter.Visible);
        // Switching off must remove the counter's object from the scene, not just its label.
        Assert.Null(GameObject.Find(FrameCounter.NAME));
        Assert.Empty(host.Engine.Gui.Labels);
    }

    [Theory]
    [InlineData(false, "--scene", "showcase")]
    [InlineData(true, "--fps", "--scene", "showcase")]
    [InlineData(true, "screenshot", "--scene", "showcase", "--fps", "--frames", "5", "--out", "a.png")]
    public void The_fps_flag_asks_for_the_counter_from_the_start(bool shown, params string[] args)
    {
        // The flag must be found before or after other options, and under the screenshot command
        // as well.
        Assert.Equal(shown, CommandLine.Parse(args).Request!.ShowFrameCounter);
    }
}
