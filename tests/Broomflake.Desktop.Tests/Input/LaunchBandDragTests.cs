using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Input;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Input;

/// <summary>
/// The drag keys in the play scene, through the window's input mapping: they carry the witch only
/// as far as her shots still launch from, while a mouse drag goes where the pointer goes.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class LaunchBandDragTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost _host = new(seed: 3);
    private readonly DeviceSnapshot _devices = new();
    private readonly Letterbox _box = Letterbox.Fit(1280, 720);
    private InputMapper _mapper = null!;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(BroomTypeEnum.Normal, KeyCode.UpArrow)]
    [InlineData(BroomTypeEnum.Normal, KeyCode.DownArrow)]
    [InlineData(BroomTypeEnum.TripleFire, KeyCode.W)]
    [InlineData(BroomTypeEnum.TripleFire, KeyCode.S)]
    [InlineData(BroomTypeEnum.DualFire, KeyCode.DownArrow)]
    public void Held_drag_keys_stop_the_witch_where_every_launcher_still_fires(BroomTypeEnum broom, KeyCode key)
    {
        Open(broom);
        _devices.Keys.Add(key);
        Step(frames: 180);

        float y = Witch.position.y;
        Assert.True(Witch.GetComponent<Player>()!.TryGetLaunchBand(out float low, out float high));
        Assert.InRange(y, low, high);
        // She stopped at the band's edge, not short of it: within a few pixels of it.
        Assert.True(MathF.Min(y - low, high - y) < 0.05f, $"she stopped at {y}, inside ({low}, {high})");
        Assert.True(key is KeyCode.UpArrow or KeyCode.W ? high - y < 0.05f : y - low < 0.05f);

        _devices.Keys.Add(KeyCode.Alpha1);
        int launchers = Witch.GetComponentsInChildren<Catapult>().Length;
        Assert.Equal(launchers, LaunchersThatFire(seconds: 1.5f));
        Assert.Equal(y, Witch.position.y);
    }

    [Fact]
    public void A_mouse_drag_leaves_the_band_and_the_keys_only_bring_her_back()
    {
        Open(BroomTypeEnum.Normal);
        Witch.GetComponent<Player>()!.TryGetLaunchBand(out _, out float high);
        (float x, float y) = _box.ToWindow(_host.ToScreen(Witch.position));
        _devices.MouseX = x;
        _devices.MouseY = y;
        _devices.MouseButtons[0] = true;
        Step();
        _devices.MouseY = 5;
        Step(frames: 2);
        _devices.MouseButtons[0] = false;
        Step(frames: 6);
        float above = Witch.position.y;
        Assert.True(above > high + 1, $"the mouse took her to {above} only");

        _devices.Keys.Add(KeyCode.UpArrow);
        Step(frames: 30);
        Assert.Equal(above, Witch.position.y, 3);

        _devices.Keys.Clear();
        Step(frames: 6);
        _devices.Keys.Add(KeyCode.DownArrow);
        Step(frames: 30);
        Assert.True(Witch.position.y < above - 1);
    }

    private static Transform Witch => GameObject.Find(DragKeyFinger.PlayerName)!.transform;

    private void Open(BroomTypeEnum broom)
    {
        GameReset.ResetAll();
        GameScenes.RegisterAll(_host.Engine.Scenes);
        _host.Engine.Bind();
        PlayerPrefs.SetInt("Player", 1);
        new LaunchOptions(1, broom).Apply();
        _host.Open(PlayScene.Name);
        _mapper = new InputMapper(_host.Devices, new SceneObjectLocator(_host.Engine));
        Step();
        Assert.Equal(GameState.Playing, GamePlay.Instance!.GameStatus);
    }

    /// <summary>How many launchers set a ball off while the devices stay as they are.</summary>
    private int LaunchersThatFire(float seconds)
    {
        var fired = new HashSet<(bool, bool, bool)>();
        for (int i = 0; i < seconds / Frame; i++)
        {
            Step();
            foreach (GameObject o in _host.Engine.World.Objects)
            {
                if (o.GetComponent<ball>() is { setTarget: true } shot)
                    fired.Add((shot.isUpPath, shot.isDownPath, shot.isDual));
            }
        }
        return fired.Count;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Engine.ScreenWidth = _box.Width;
            _host.Engine.ScreenHeight = _box.Height;
            _mapper.Apply(_devices, _box, Frame);
            _host.Step(1, Frame);
        }
    }
}
