using Broomflake.Engine;
using Broomflake.Game;
using Broomflake.Desktop.Audio;
using Broomflake.Desktop.Commands;

namespace Broomflake.Desktop.Hosting;

/// <summary>The engine with the game's scenes, the sound output and the scene the command line chose.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly RaylibAudioDevice? _audio;

    private GameSession(EngineRuntime engine, RaylibAudioDevice? audio)
    {
        Engine = engine;
        _audio = audio;
    }

    public EngineRuntime Engine { get; }

    /// <param name="registerScenes">Adds the scenes the session can open (the game's, or a benchmark's own).</param>
    /// <param name="seed">Seeds the game's random numbers (a recorded session replays with it); none for a fresh game.</param>
    public static GameSession Start(Action<SceneRegistry> registerScenes, string scene, LaunchRequest request, Letterbox picture, TextWriter log, int? seed = null)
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
        new LaunchOptions(request.Level, request.Broom).Apply();
        engine.LoadSceneNow(scene);
        return new GameSession(engine, audio);
    }

    /// <summary>The program ends: the game hears it quit (and finishes its cloud writes), then the sound goes.</summary>
    public void Dispose()
    {
        Engine.Shutdown();
        _audio?.Dispose();
    }
}
