using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Input;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Input;

/// <summary>
/// The game's play scene on level 1, headless, fed each frame from window devices through the
/// window's input mapping, as the window feeds it.
/// </summary>
internal sealed class MappedPlayScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly InputMapper _mapper;

    public MappedPlayScene(BroomTypeEnum broom = BroomTypeEnum.Normal, int seed = 3)
    {
        GameReset.ResetAll();
        Host = new HeadlessHost(seed: seed);
        GameScenes.RegisterAll(Host.Engine.Scenes);
        Host.Engine.Bind();
        PlayerPrefs.SetInt("Player", 1);
        new LaunchOptions(1, broom).Apply();
        Host.Open(PlayScene.Name);
        _mapper = new InputMapper(Host.Devices, new SceneObjectLocator(Host.Engine));
        Step();
    }

    public HeadlessHost Host { get; }
    public DeviceSnapshot Devices { get; } = new();
    public Letterbox Box { get; } = Letterbox.Fit(1280, 720);

    public static Transform Witch => GameObject.Find(DragKeyFinger.PlayerName)!.transform;

    public static GameState State => GamePlay.Instance!.GameStatus;

    /// <summary>Runs frames with the devices as they are; each frame's devices also go to the given reader first.</summary>
    public void Step(int frames = 1, Action<DeviceSnapshot>? alsoReads = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Engine.ScreenWidth = Box.Width;
            Host.Engine.ScreenHeight = Box.Height;
            alsoReads?.Invoke(Devices);
            _mapper.Apply(Devices, Box, Frame);
            Host.Step(1, Frame);
        }
    }

    public void Dispose() => Host.Dispose();
}
