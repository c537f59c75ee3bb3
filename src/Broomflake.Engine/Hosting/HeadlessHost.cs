namespace Broomflake.Engine;

/// <summary>
/// Steps the engine without a window, for tests and command-line play: register scenes, open one,
/// hold fingers and keys, step frames at a chosen frame time, read the log and what was asked to sound.
/// By default an error in the log that was not expected (<see cref="ExpectError"/>) fails the step
/// that logged it, and the host's disposal; command-line play passes <c>failOnErrors: false</c>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly string? _ownPrefsFolder;
    private readonly bool _failOnErrors;

    /// <param name="wallClock">The real clock the game reads, for a test that sets how long frames take.</param>
    public HeadlessHost(string? prefsFolder = null, int? seed = null, string? contentRoot = null, bool failOnErrors = true, TimeProvider? wallClock = null)
    {
        _failOnErrors = failOnErrors;
        if (prefsFolder is null)
        {
            RunFolders.RemoveLeftoversOnce();
            _ownPrefsFolder = RunFolders.NewFolderName();
            prefsFolder = _ownPrefsFolder;
        }
        Audio = new NullAudioDevice();
        Engine = new EngineRuntime(new EngineOptions { PrefsFolder = prefsFolder, Seed = seed, Audio = Audio, ContentRoot = contentRoot, WallClock = wallClock });
        Engine.Log.Capacity = null;
        Engine.Log.WatchErrors(Errors.Observe);
    }

    /// <summary>The errors this run may log; unexpected ones fail it.</summary>
    public ErrorGuard Errors { get; } = new();

    public EngineRuntime Engine { get; }
    public NullAudioDevice Audio { get; }
    public Logger Log => Engine.Log;
    public VirtualInput Devices => Engine.Devices;
    public string PrefsFolder => Engine.Prefs.Folder;
    public long Frames => Engine.Clock.FrameCount;

    /// <summary>Declares that an error line containing the fragment will be logged, and that is fine.</summary>
    public HeadlessHost ExpectError(string fragment)
    {
        Errors.Expect(fragment);
        return this;
    }

    /// <summary>True once the game has asked to end the program.</summary>
    public bool QuitRequested => Engine.QuitRequested;

    public HeadlessHost Register(string scene, Action build)
    {
        Engine.Scenes.Register(scene, build);
        return this;
    }

    /// <summary>Opens a scene at once, as a host does on start-up.</summary>
    public void Open(string scene)
    {
        Engine.Bind();
        Engine.LoadSceneNow(scene);
        CheckErrors();
    }

    public void Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(frameTime);
            CheckErrors();
        }
    }

    /// <summary>Steps until the condition holds, at most the given number of frames; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Engine.RunFrame(frameTime);
            CheckErrors();
        }
        return condition();
    }

    public void Press(int finger, Vector2 screen) => Devices.PressFinger(finger, screen);
    public void Move(int finger, Vector2 screen) => Devices.MoveFinger(finger, screen);
    public void Release(int finger) => Devices.ReleaseFinger(finger);
    public void Key(KeyCode key, bool down) => Devices.SetKey(key, down);
    public void Pad(PadButton button, bool down) => Devices.SetPadButton(button, down);

    /// <summary>Where a world point appears on the screen through the main camera.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        Engine.Bind();
        Camera cam = Camera.main ?? throw new InvalidOperationException("The scene has no main camera.");
        return cam.WorldToScreenPoint(world);
    }

    /// <summary>Ends the run as a program ends (the game hears it quit), then removes the folder the host made.</summary>
    public void Dispose()
    {
        Engine.Shutdown();
        if (_ownPrefsFolder is not null)
            RunFolders.TryDelete(_ownPrefsFolder);
        if (!_failOnErrors)
            return;
        Errors.ThrowIfUnexpected();
        Errors.ThrowIfMissing();
    }

    private void CheckErrors()
    {
        if (_failOnErrors)
            Errors.ThrowIfUnexpected();
    }
}
