using Broomflake.Engine;
using Broomflake.Game;
using Broomflake.Desktop.Audio;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Replay;

namespace Broomflake.Desktop.Hosting;

/// <summary>
/// The engine with the game's scenes, the sound output and the scene the command line chose. What the
/// first frame does not need (the sound device, the work given as <c>afterFirstFrame</c>) starts once it is shown.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LateAudioDevice _audio;
    private Action? _afterFirstFrame;

    private GameSession(EngineRuntime engine, LateAudioDevice audio, RunKeeper runs, Action? afterFirstFrame)
    {
        Engine = engine;
        _audio = audio;
        Runs = runs;
        _afterFirstFrame = afterFirstFrame;
    }

    public EngineRuntime Engine { get; }

    /// <summary>Records each level played, keeps the best won runs and plays them back when asked.</summary>
    public RunKeeper Runs { get; }

    /// <param name="registerScenes">Adds the scenes the session can open (the game's, or a benchmark's own).</param>
    /// <param name="seed">Seeds the game's random numbers and the first level's (a recorded session replays with it); none for a fresh game.</param>
    /// <param name="afterFirstFrame">Started once the first frame is shown, with the engine bound.</param>
    public static GameSession Start(Action<SceneRegistry> registerScenes, string scene, LaunchRequest request, Letterbox picture, TextWriter log, int? seed = null,
        OwnLevel? own = null, Action? afterFirstFrame = null)
    {
        var audio = new LateAudioDevice(RaylibAudioDevice.TryOpen);
        var engine = new EngineRuntime(new EngineOptions
        {
            Audio = audio,
            ScreenWidth = picture.Width,
            ScreenHeight = picture.Height,
            Seed = seed,
            LogSink = log.WriteLine,
        });
        engine.Log.Capacity = 1000;
        registerScenes(engine.Scenes);
        new LaunchOptions(request.Level, request.Broom, own, request.Aid).Apply();
        var runs = new RunKeeper(engine, seed);
        engine.LoadSceneNow(scene);
        return new GameSession(engine, audio, runs, afterFirstFrame);
    }

    /// <summary>The first frame is shown: the sound device opens and the work put off for it starts; once.</summary>
    public void AfterFirstFrame()
    {
        if (_audio.IsOpen)
            return;
        Engine.Bind();
        _audio.Open(Engine.Log);
        Action? then = _afterFirstFrame;
        _afterFirstFrame = null;
        then?.Invoke();
    }

    /// <summary>The program ends: the game hears it quit (and finishes its cloud writes), then the sound goes.</summary>
    public void Dispose()
    {
        Engine.Shutdown();
        // A store opened ahead on a worker, with no cloud manager in the scenes to close it, must not be
        // half-open as the process ends.
        CloudClients.Close();
        Runs.Dispose();
        _audio.Dispose();
    }
}
