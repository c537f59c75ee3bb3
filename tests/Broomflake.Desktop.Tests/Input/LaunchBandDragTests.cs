/*
 * Checks how far the witch can be dragged by driving a headless play scene through the real input
 * mapping. Each test opens its own MappedPlayScene, changes its Devices, steps frames and then
 * compares the witch's height with the band that TryGetLaunchBand reports. Devices keep their
 * state between steps, so a key or mouse button stays held until the test takes it out. The witch
 * and the game state are reached through statics, which is why the class belongs to a shared
 * collection: xUnit does not run the tests of one collection in parallel.
 */
using Broomflake.Desktop.Input;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Input;

/// <summary>
/// The drag keys in the play scene, through the window's input mapping: they carry the witch only
/// as far as her shots still launch from, while a mouse drag goes where the pointer goes.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class LaunchBandDragTests
{
    [Theory]
    [InlineData(BroomTypeEnum.Normal, KeyCode.UpArrow)]
    [InlineData(BroomTypeEnum.Normal, KeyCode.DownArrow)]
    [InlineData(BroomTypeEnum.TripleFire, KeyCode.W)]
    [InlineData(BroomTypeEnum.TripleFire, KeyCode.S)]
    [InlineData(BroomTypeEnum.DualFire, KeyCode.DownArrow)]
    public void Held_drag_keys_stop_the_witch_where_every_launcher_still_fires(BroomTypeEnum broom, KeyCode key)
    {
        using var play = new MappedPlayScene(broom);
        Assert.Equal(GameState.Playing, MappedPlayScene.State);
        play.Devices.Keys.Add(key);
        // At 60 frames a second this holds the key for 3 seconds, and the edge check below needs
        // that to be long enough to reach the band's end.
        play.Step(frames: 180);

        float y = Witch.position.y;
        Assert.True(Witch.GetComponent<Player>()!.TryGetLaunchBand(out float low, out float high));
        Assert.InRange(y, low, high);
        // She stopped at the band's edge, not short of it: within a few pixels of it.
        Assert.True(key is KeyCode.UpArrow or KeyCode.W ? high - y < 0.05f : y - low < 0.05f, $"she stopped at {y}, inside ({low}, {high})");

        // The drag key is still held here, so the exact comparison of y below also shows that she
        // does not creep past the edge while the launchers fire.
        play.Devices.Keys.Add(KeyCode.Alpha1);
        int launchers = Witch.GetComponentsInChildren<Catapult>().Length;
        Assert.Equal(launchers, LaunchersThatFire(play, seconds: 1.5f));
        Assert.Equal(y, Witch.position.y);
    }

    [Fact]
    public void The_gamepad_stick_stops_her_at_the_band_too()
    {
        using var play = new MappedPlayScene();
        var stickDown = new GamepadState(new HashSet<Raylib_cs.GamepadButton>(), LeftX: 0, LeftY: 1);

        // Step calls the callback before the mapper on each frame, so the stick is written into
        // the devices anew all 180 times.
        play.Step(frames: 180, devices => GamepadButtons.Fill(stickDown, devices));

        Assert.True(Witch.GetComponent<Player>()!.TryGetLaunchBand(out float low, out _));
        Assert.InRange(Witch.position.y - low, 0, 0.05f);
    }

    [Fact]
    public void A_mouse_drag_leaves_the_band_and_the_keys_only_bring_her_back()
    {
        using var play = new MappedPlayScene();
        DeviceSnapshot devices = play.Devices;
        Witch.GetComponent<Player>()!.TryGetLaunchBand(out _, out float high);
        (float x, float y) = play.Box.ToWindow(play.Host.ToScreen(Witch.position));
        devices.MouseX = x;
        devices.MouseY = y;
        // The button goes down while the pointer is on the witch, and a frame passes before the
        // pointer jumps, so the press lands on her and the move counts as a drag.
        devices.MouseButtons[0] = true;
        play.Step();
        devices.MouseY = 5;
        play.Step(frames: 2);
        devices.MouseButtons[0] = false;
        play.Step(frames: 6);
        float above = Witch.position.y;
        // The key checks below mean something only if she really starts outside the band.
        Assert.True(above > high + 1, $"the mouse took her to {above} only");

        devices.Keys.Add(KeyCode.UpArrow);
        play.Step(frames: 30);
        // Up must neither carry her higher nor snap her back to the band's edge.
        Assert.Equal(above, Witch.position.y, 3);

        devices.Keys.Clear();
        play.Step(frames: 6);
        devices.Keys.Add(KeyCode.DownArrow);
        play.Step(frames: 30);
        Assert.True(Witch.position.y < above - 1);
    }

    private static Transform Witch => MappedPlayScene.Witch;

    /// <summary>How many launchers set a ball off while the devices stay as they are.</summary>
    private static int LaunchersThatFire(MappedPlayScene play, float seconds)
    {
        // A launcher is told by its shot's three path flags, so a ball seen in many frames, or
        // several balls on one path, count once.
        var fired = new HashSet<(bool, bool, bool)>();
        // With 1.5 seconds and a frame of 1/60 this makes 90 steps.
        for (int i = 0; i < seconds / MappedPlayScene.Frame; i++)
        {
            play.Step();
            foreach (GameObject o in play.Host.Engine.World.Objects)
            {
                if (o.GetComponent<ball>() is { setTarget: true } shot)
                    fired.Add((shot.isUpPath, shot.isDownPath, shot.isDual));
            }
        }
        return fired.Count;
    }
}
