namespace Broomflake.Game.Tests.prototype;

/// <summary>A fresh host running the side runner "1_play", started; tests play it with keys and the mouse.</summary>
public sealed class RunnerGame : IDisposable
{
    public const int WIDTH = 1280;
    public const int HEIGHT = 720;
    public const int FRAMES_PER_SECOND = 60;

    /// <param name="from">A scene the run opens before the runner; none when the run begins in the runner.</param>
    /// <param name="dataFolder">The run's data folder; a fresh one of its own when null.</param>
    public RunnerGame(int seed = 11, string? from = null, string? dataFolder = null)
    {
        GameReset.ResetAll();
        Host = new HeadlessHost(prefsFolder: dataFolder, seed: seed);
        Host.Engine.ScreenWidth = WIDTH;
        Host.Engine.ScreenHeight = HEIGHT;
        GameScenes.RegisterAll(Host.Engine.Scenes);
        if (from is not null)
            Host.Open(from);
        Host.Open(RunnerScene.Name);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public static GM Master => GameObject.Find(GM.OBJECT_NAME)!.GetComponent<GM>()!;
    public static PlayerScript Fox => Master._PlayerSt!;
    public static Transform NearLayer => Master._nearBgObj!.transform;
    public static int EnemySets => Master._PlayerObjPool!.transform.childCount;
    public static bool Over => Master._ResultUI!.activeSelf;

    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * FRAMES_PER_SECOND));

    /// <summary>Clicks the left mouse button at a screen point (pixels from the bottom-left) and lets the frame run.</summary>
    public void Click(Vector2 at)
    {
        Host.Devices.SetMousePosition(at);
        Host.Devices.SetMouseButton(0, true);
        Host.Step();
        Host.Devices.SetMouseButton(0, false);
        Host.Step();
    }

    /// <summary>A key goes down for one frame and up again.</summary>
    public void Tap(KeyCode key)
    {
        Host.Key(key, true);
        Host.Step();
        Host.Key(key, false);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
