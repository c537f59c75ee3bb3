using Broomflake.Desktop.Commands;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Replay;

/// <summary>
/// Records every level from its play scene's start, seeding the scene's random numbers with a seed of its
/// own and writing down the input frame by frame, and keeps a won run in the <see cref="BestRunStore"/>
/// when it beats the kept one. When the level map asks to watch a kept run, it drives that play scene with
/// the run's seed and input instead, and hands the input back to the player once the run has ended.
/// Every host that plays levels attaches one to its engine.
/// </summary>
public sealed class RunKeeper : IRunLibrary, IDisposable
{
    private readonly EngineRuntime _engine;
    private readonly BestRunStore _store;
    private readonly PlaySeeds _seeds;

    private InputRecorder? _recorder;
    private InputScript _start = new();
    private (int Stars, int Score)? _won;

    private InputScript? _asked;
    private InputScriptPlayer? _playback;
    private long _playbackFrame;
    private long _overFrames;
    private bool _handedBack;

    /// <param name="seed">The seed of the first level played (a replay's, a recording's); later ones are drawn from it. None: each drawn afresh.</param>
    /// <summary>A kept run's input is handed back at the latest this many frames after its level has ended.</summary>
    public const int OVER_SLACK_FRAMES = InputRecorder.FramesPerSecond;

    public RunKeeper(EngineRuntime engine, int? seed)
    {
        _engine = engine;
        _store = new BestRunStore(engine.Prefs.Folder, engine.Resources, engine.Log);
        _seeds = new PlaySeeds(seed);
        engine.SceneOpening += OnSceneOpening;
        engine.FrameStarting += OnFrameStarting;
        engine.FrameEnded += OnFrameEnded;
        KeptRuns.Library = this;
    }

    public BestRunStore Store => _store;

    /// <summary>True while a kept run plays and the player's own input (but the back key) is left out.</summary>
    public bool DrivesInput => _playback is not null && !_handedBack;

    public bool HasBest(int level) => _store.Read(level) is not null;

    /// <summary>What the kept run scores replayed, never what its header says.</summary>
    public int? BestScore(int level) => _store.Worth(level)?.Score;

    public WatchedRun? Watch(int level)
    {
        if (_store.Read(level) is not InputScript run)
            return null;
        BroomTypeEnum broom = BroomTypeEnum.Normal;
        if (run.Broom is string name && !CommandLine.TryBroom(name, out broom))
        {
            _engine.Log.Warning($"The best run {_store.FileOf(level)} names no broom of this game (\"{name}\"); it is not played.");
            return null;
        }
        _asked = run;
        return new WatchedRun(level, broom, run.Guide ?? GuideProgress.Newcomer, run.FlakeWaits, run.HelpPauses);
    }

    public void Won(int level, int stars, int score)
    {
        if (_recorder is not null && level == _start.Level)
            _won = (stars, score);
    }

    private void OnSceneOpening(string scene)
    {
        bool watched = _playback is not null;
        _recorder = null;
        _playback = null;
        _won = null;
        InputScript? asked = _asked;
        _asked = null;
        if (watched)
            ReleaseHeld();
        if (scene != PlayScene.Name)
            return;
        if (asked is not null && KeptRuns.IsWatching)
        {
            StartPlayback(asked);
            return;
        }
        int seed = _seeds.Next();
        _engine.Random.Seed(seed);
        _start = new InputScript
        {
            ScreenWidth = _engine.ScreenWidth,
            ScreenHeight = _engine.ScreenHeight,
            Seed = seed,
            Level = LevelData.gCurrentLevel,
            Broom = GamePlay.CurrentBroom.ToString(),
            Guide = GuideProgress.Stored(),
            // Asked by the popup that opened this scene, which has not taken it yet.
            FlakeWaits = FlakeWait.Asked,
            HelpPauses = true,
        };
        _recorder = new InputRecorder();
        // Its kept run is replayed while the level plays, so a win already knows what it has to beat.
        _store.Prepare(_start.Level.Value);
    }

    private void StartPlayback(InputScript run)
    {
        _engine.Random.Seed(run.Seed!.Value);
        // What the player held when they asked must not join the run's own fingers and keys.
        ReleaseHeld();
        _playback = new InputScriptPlayer(ScaledTo(run, _engine.ScreenWidth, _engine.ScreenHeight));
        _playbackFrame = 0;
        _overFrames = 0;
        _handedBack = false;
    }

    private void OnFrameStarting()
    {
        if (DrivesInput)
            _playback!.BeforeFrame(++_playbackFrame, _engine);
    }

    private void OnFrameEnded()
    {
        if (_playback is not null && !_handedBack && LevelOver() && (!_playback.HasInputLeft || ++_overFrames > OVER_SLACK_FRAMES))
        {
            // The run is over: its last fingers lift and the player has the end popup. Lines after its end play no part.
            ReleaseHeld();
            _handedBack = true;
        }
        if (_recorder?.IsFull == true)
        {
            _engine.Log.Warning($"Level {_start.Level} has gone on for {InputScriptFormat.LONGEST_RUN}: no more of it is recorded, and a win is not kept as its best run.");
            _recorder = null;
        }
        if (_recorder is null)
            return;
        // A resized window records in the pixels of the picture the level began in.
        _recorder.Capture(_engine.Input, _start.ScreenWidth / (float)_engine.ScreenWidth, _engine.HasFocus);
        if (_won is not var (stars, score))
            return;
        InputScript run = _recorder.ToScript(_start.ScreenWidth, _start.ScreenHeight, _start.Seed, _start.Level, _start.Broom) with
        {
            Guide = _start.Guide,
            FlakeWaits = _start.FlakeWaits,
            HelpPauses = _start.HelpPauses,
            Stars = stars,
            Score = score,
        };
        _store.Keep(RunRules.Now(_start.Level!.Value, _engine.Resources).Stamp(run));
        _recorder = null;
        _won = null;
    }

    private static bool LevelOver() =>
        GamePlay.Instance is not GamePlay play || play.GameStatus is GameState.Finished or GameState.Lose or GameState.Left;

    private void ReleaseHeld()
    {
        VirtualInput devices = _engine.Devices;
        for (int finger = 0; finger <= InputScriptFormat.MAX_FINGER; finger++)
            devices.ReleaseFinger(finger);
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
            devices.SetKey(key, false);
        for (int button = 0; button < 3; button++)
            devices.SetMouseButton(button, false);
        foreach (PadButton button in Enum.GetValues<PadButton>())
            devices.SetPadButton(button, false);
        devices.SetPadStick(Vector2.zero);
    }

    /// <summary>A run recorded on a picture of another size, its positions moved to this one's.</summary>
    private static InputScript ScaledTo(InputScript run, int width, int height)
    {
        if (run.ScreenWidth == width && run.ScreenHeight == height)
            return run;
        float sx = width / (float)run.ScreenWidth, sy = height / (float)run.ScreenHeight;
        return run with { Events = [.. run.Events.Select(e => e.IsOnScreen ? e with { At = new Vector2(e.At.x * sx, e.At.y * sy) } : e)] };
    }

    public void Dispose()
    {
        _engine.SceneOpening -= OnSceneOpening;
        _engine.FrameStarting -= OnFrameStarting;
        _engine.FrameEnded -= OnFrameEnded;
        if (ReferenceEquals(KeptRuns.Library, this))
            KeptRuns.Library = null;
    }
}
