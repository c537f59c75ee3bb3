/*
 * Each test gets a running level from Plugged, changes the fake pad's state through the host, and
 * steps frames so that the game can react. Input is a state that lasts until it is changed, so a
 * button stays down until it is released, and nothing is checked before at least one step has run.
 * Outcomes are read from static game state (GamePlay, GamePause), the witch's position, the canvas
 * and the host's log. Press wraps the down and up frames for tests that need a single push.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.core;

/// <summary>A gamepad fed straight into the engine plays the shipped play scene: steering, colours, pause, and the pad going away.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class GamepadPlayTests
{
    [Theory]
    [InlineData(PadButton.A, BallColor.blue)]
    [InlineData(PadButton.B, BallColor.red)]
    [InlineData(PadButton.X, BallColor.yellow)]
    [InlineData(PadButton.Y, BallColor.green)]
    [InlineData(PadButton.RB, BallColor.violet)]
    [InlineData(PadButton.LB, BallColor.violet)]
    public void Each_face_and_shoulder_button_holds_its_colour_while_held(PadButton button, BallColor colour)
    {
        using var level = Plugged();
        level.Host.Pad(button, true);
        level.Host.Step(2);
        Assert.Equal((colour, true), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));

        level.Host.Pad(button, false);
        level.Host.Step(2);
        Assert.False(GamePlay.ButtonFireOnFlag);
    }

    [Fact]
    public void The_d_pad_moves_her_at_full_speed_a_small_lean_of_the_stick_slower_and_she_stays_in_the_launch_band()
    {
        using var level = Plugged();
        float start = PlayLevel.Witch.position.y;
        level.Host.Pad(PadButton.DPadDown, true);
        level.Seconds(0.25f);
        level.Host.Pad(PadButton.DPadDown, false);
        // One more frame lets the game take in the release before the stick's starting height is
        // read, so the two movements are measured apart.
        level.Host.Step();
        float byDPad = start - PlayLevel.Witch.position.y;

        float before = PlayLevel.Witch.position.y;
        // The stick leans up where the D-pad went down, so both distances come out positive. A
        // lean of 0.4 must give 0.2 to 0.3 of full speed, less than a straight proportion would:
        // if the D-pad covers 2 units, the stick has to cover 0.4 to 0.6 in the same time.
        level.Host.Devices.SetPadStick(new Vector2(0, 0.4f));
        level.Seconds(0.25f);
        float byStick = PlayLevel.Witch.position.y - before;
        Assert.InRange(byDPad, 1f, 5f);
        Assert.InRange(byStick, byDPad * 0.2f, byDPad * 0.3f);

        level.Host.Devices.SetPadStick(new Vector2(0, 1));
        // Four seconds at full lean is meant to run her into the upper limit. The range then
        // demands that she stops within 0.05 below it and not above it.
        level.Seconds(4);
        Assert.True(PlayLevel.Witch.GetComponent<Player>()!.TryGetLaunchBand(out _, out float high));
        Assert.InRange(high - PlayLevel.Witch.position.y, 0, 0.05f);
    }

    [Fact]
    public void Start_pauses_and_goes_on_and_the_pads_back_button_leaves_the_level()
    {
        using var level = Plugged();
        Press(level, PadButton.Start);
        Assert.True(GamePause.IsPaused);
        Assert.True(CanvasLookup.Find("PausedLabel")!.activeSelf);
        Press(level, PadButton.Start);
        Assert.False(GamePause.IsPaused);

        Press(level, PadButton.Back);
        Assert.Equal("level", level.Host.Engine.ActiveScene);
    }

    [Fact]
    public void Pulling_out_the_pad_in_use_pauses_play_with_a_line_and_plugging_it_back_leaves_the_pause_to_the_player()
    {
        using var level = Plugged();
        // Holding A makes the pad the device in use. It is not released before the pad goes, so
        // the fire flag has to be cleared by the disconnection itself.
        level.Host.Pad(PadButton.A, true);
        level.Seconds(0.5f);

        level.Host.Devices.SetPadConnected(false);
        level.Host.Step(2);
        Assert.True(GamePause.IsPaused);
        Assert.True(CanvasLookup.Find("PausedLabel")!.activeSelf);
        Assert.False(GamePlay.ButtonFireOnFlag);
        Assert.Contains("Gamepad disconnected: \"Test Pad\"", level.Host.Log.Lines);
        Assert.Contains("The gamepad in use went away: play paused", level.Host.Log.Lines);

        // Plugging the pad back in leaves the pause standing; it takes a press of Start to end it.
        level.Host.Devices.SetPadConnected(true, "Test Pad");
        level.Seconds(0.5f);
        Assert.True(GamePause.IsPaused);
        Assert.Contains("Gamepad connected: \"Test Pad\"", level.Host.Log.Lines);
        Press(level, PadButton.Start);
        Assert.False(GamePause.IsPaused);
    }

    [Fact]
    public void A_pad_that_goes_while_the_mouse_plays_does_not_pause()
    {
        using var level = Plugged();
        level.HoldButton(ColorButton.NameOf(BallColor.red));
        // The mouse is made the current device while the pad is still connected, so losing the pad
        // must not count as losing the device in use.
        level.Host.Engine.Devices.SetDevice(InputDevice.Mouse);
        level.Seconds(0.2f);

        level.Host.Devices.SetPadConnected(false);
        level.Seconds(0.2f);
        Assert.False(GamePause.IsPaused);
    }

    /// <summary>
    /// Returns level 1 with a pad connected and half a second already played. The caller owns the
    /// level and has to dispose it.
    /// </summary>
    private static PlayLevel Plugged()
    {
        var level = new PlayLevel(1);
        level.Host.Devices.SetPadConnected(true, "Test Pad");
        level.Seconds(0.5f);
        return level;
    }

    /// <summary>
    /// Down and up each get a frame of their own, so a second Press in the same test is seen as a
    /// new push.
    /// </summary>
    private static void Press(PlayLevel level, PadButton button)
    {
        level.Host.Pad(button, true);
        level.Host.Step();
        level.Host.Pad(button, false);
        level.Host.Step();
    }
}
