namespace Broomflake.Engine;

/// <summary>What a host gives the engine when it starts.</summary>
public sealed class EngineOptions
{
    public string? ContentRoot { get; init; }
    public string? PrefsFolder { get; init; }
    public int? Seed { get; init; }
    public IAudioDevice? Audio { get; init; }

    /// <summary>Where log lines go from the very start, so what the start-up finds (damaged preferences) is seen.</summary>
    public Action<string>? LogSink { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>The real clock on the wall, for what must tell real seconds (the frame counter); the machine's own unless given.</summary>
    public TimeProvider? WallClock { get; init; }
}

/// <summary>
/// One running engine: clock, objects, tasks, physics, input, audio, resources, preferences,
/// random numbers and log. Hosts (window or headless) own one and drive it frame by frame;
/// the static facades (Time, Input, Physics2D, ...) reach the one bound to this thread.
/// </summary>
public sealed class EngineRuntime
{
    [ThreadStatic]
    private static EngineRuntime? _current;

    private string? _requestedScene;
    private bool _shutDown;

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new Logger { Sink = options.LogSink };
        Clock = new Clock(options.WallClock ?? TimeProvider.System);
        World = new World(Clock, Log);
        EventSystem = new EventSystem(World, Log);
        Audio = options.Audio ?? new NullAudioDevice();
        Resources = new ResourceStore(options.ContentRoot ?? ResourceStore.DefaultRoot(), Log);
        Prefs = new PreferenceStore(options.PrefsFolder ?? PreferenceStore.DefaultFolder(), Log);
        Random = new RandomSource(options.Seed);
        EffectsRandom = new RandomSource(options.Seed is int seed ? ~seed : null);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Bind();
    }

    /// <summary>The engine the facades on this thread talk to.</summary>
    public static EngineRuntime Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static bool HasCurrent => _current is not null;

    public Logger Log { get; }
    public Clock Clock { get; }
    public World World { get; }
    public PhysicsWorld Physics => World.Physics;
    public InputState Input { get; } = new();
    public VirtualInput Devices { get; } = new();
    public EventSystem EventSystem { get; }

    /// <summary>The labels of the last frame's GUI pass.</summary>
    public GuiPass Gui { get; } = new();
    public IAudioDevice Audio { get; }
    public ResourceStore Resources { get; }
    public PreferenceStore Prefs { get; }
    public RandomSource Random { get; }

    /// <summary>Seeds for effects (particles), kept apart so effects never move the game's shared generator.</summary>
    internal RandomSource EffectsRandom { get; }
    public SceneRegistry Scenes { get; } = new();
    public string ActiveScene { get; private set; } = "";

    /// <summary>The scene the run opened first; null before any.</summary>
    public string? FirstScene { get; private set; }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>The window the picture is shown in; a windowed host puts its own here.</summary>
    public IWindowHost Window { get; set; } = new NoWindow();

    /// <summary>How much larger than its font size the interface's text is drawn (1 as laid out); a host draws it no larger than its box holds.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Whether the host's window has the player's focus; a host without a window always has it.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The host reports its window's focus, between frames; a change reaches every behaviour as
    /// OnApplicationFocus at once, so a game can pause before the next frame runs.
    /// </summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (hasFocus == HasFocus)
            return;
        HasFocus = hasFocus;
        Bind();
        World.SendApplicationFocus(hasFocus);
    }

    /// <summary>A scene is about to be built, by name: a host that records or replays play readies the game's random numbers for it here.</summary>
    public event Action<string>? SceneOpening;

    /// <summary>A frame is about to run, before the devices are read into it: a host that plays recorded input gives it here.</summary>
    public event Action? FrameStarting;

    /// <summary>A frame has run, before its removals and the scene load it asked for: a host that records input takes it here.</summary>
    public event Action? FrameEnded;

    /// <summary>True once the game has asked to end the program; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Makes this engine the one the facades reach on the calling thread.</summary>
    public void Bind() => _current = this;

    /// <summary>Asks for a scene to open at the end of the frame (at once when no frame is running).</summary>
    internal void RequestScene(string name) => _requestedScene = name;

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// The host is ending the program, after the last frame: every behaviour hears OnApplicationQuit, once,
    /// so what it has under way (a write of the player's progress) can end before the host lets go of its files.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        Bind();
        World.SendApplicationQuit();
        Prefs.SaveChanges();
        Log.Flush();
    }

    /// <summary>Opens a scene now: the old scene's objects go, the new one's builder lays out its objects.</summary>
    public void LoadSceneNow(string name)
    {
        if (!Scenes.TryGet(name, out Action build))
        {
            Log.Error($"Scene \"{name}\" does not exist.");
            return;
        }
        World.UnloadScene();
        // What the closing scene changed (a level left half played) is kept before the next one starts.
        Prefs.SaveChanges();
        ActiveScene = name;
        FirstScene ??= name;
        Clock.MarkLevelLoaded();
        SceneOpening?.Invoke(name);
        build();
    }

    private void TellPadChange(PadState pad)
    {
        if (pad.Joined)
            Log.Info($"Gamepad connected: {Named(pad)}");
        else if (pad.Left)
            Log.Info($"Gamepad disconnected: {Named(pad)}");
    }

    private static string Named(PadState pad) => pad.Name.Length > 0 ? $"\"{pad.Name}\"" : "(no name)";

    /// <summary>Runs one frame of the given length in seconds, in the engine's fixed order.</summary>
    public void RunFrame(float deltaSeconds)
    {
        Bind();
        FrameStarting?.Invoke();
        Clock.BeginFrame(deltaSeconds);
        Devices.WriteFrame(Input);
        TellPadChange(Input.Pad);
        EventSystem.Process(Input);
        World.RunPendingStarts();

        int steps = 0;
        while (Clock.TryTakeFixedStep(steps++))
        {
            Clock.InFixedStep = true;
            World.RunPendingStarts();
            World.RunFixedUpdate();
            World.Tasks.RunFixedStep();
            Physics.Step(Clock.FixedStep);
            Clock.InFixedStep = false;
        }

        World.RunPendingStarts();
        World.RunUpdate();
        World.Tasks.RunFrame();
        World.RunLateUpdate();
        World.Effects.Advance(Clock, Log);
        Gui.Begin();
        World.RunGui();
        Gui.End();
        Audio.Update();
        EndFrame();
    }

    private void EndFrame()
    {
        FrameEnded?.Invoke();
        World.FlushRemovals();
        if (_requestedScene is string scene)
        {
            _requestedScene = null;
            LoadSceneNow(scene);
        }
    }
}
