using Broomflake.Engine;
using Broomflake.Game;
using Broomflake.Desktop.Audio;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Replay;

namespace Broomflake.Desktop.Hosting;

/// <summary>The engine with the game's scenes, the sound output and the scene the command line chose.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly RaylibAudioDevice? _audio;

    private GameSession(EngineRuntime engine, RaylibAudioDevice? audio, RunKeeper runs)
    {
        Engine = engine;
        _audio = audio;
        Runs = runs;
    }

    public EngineRuntime Engine { get; }

    /// <summary>Records each level played, keeps the best won runs and plays them back when asked.</summary>
    public RunKeeper Runs { get; }

    /// <param name="registerScenes">Adds the scenes the session can open (the game's, or a benchmark's own).</param>
    /// <param name="seed">Seeds the game's random numbers and the first level's (a recorded session replays with it); none for a fresh game.</param>
    public static GameSession Start(Action<SceneRegistry> registerScenes, string scene, LaunchRequest request, Letterbox picture, TextWriter log, int? seed = null,
        OwnLevel? own = null)
    {
        RaylibAudioDevice? audio = RaylibAudioDevice.TryOpen();
        var engine = new EngineRuntime(new EngineOptions
        {
            Audio = audio is null ? new NullAudioDevice() : audio,
            ScreenWidth = picture.Width,
            ScreenHeight = picture.Height,
            Seed = seed,
            LogSink = log.WriteLine,
        });
        engine.Log.Capacity = 1000;
        if (audio is null)
            engine.Log.Warning("No sound device could be opened; the game runs silent.");
        registerScenes(engine.Scenes);
        new LaunchOptions(request.Level, request.Broom, own, request.Aid).Apply();
        var runs = new RunKeeper(engine, seed);
        engine.LoadSceneNow(scene);
        return new GameSession(engine, audio, runs);
    }

    /// <summary>The program ends: the game hears it quit (and finishes its cloud writes), then the sound goes.</summary>
    public void Dispose()
    {
        Engine.Shutdown();
        Runs.Dispose();
        _audio?.Dispose();
    }
}
