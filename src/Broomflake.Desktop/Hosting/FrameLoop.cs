using System.Diagnostics;
using Broomflake.Desktop.Diagnostics;
using Broomflake.Desktop.Input;
using Broomflake.Desktop.Rendering;
using Broomflake.Desktop.Replay;
using Broomflake.Desktop.Simulation;

namespace Broomflake.Desktop.Hosting;

/// <summary>The window's loop, kept thin: read the devices, run one engine frame, draw it, wait for the next.</summary>
internal sealed class FrameLoop : IDisposable
{
    private readonly Window _window;
    private readonly GameSession _session;
    private readonly RaylibDevices _devices = new();
    private readonly FramePacer _pacer = new();
    private readonly InputMapper _input;
    private readonly SceneRenderer _renderer;
    private readonly DiagnosticsOverlay _diagnostics = new();
    private readonly FrameCounterSwitch _frameCounter = new();
    private readonly StartTimes _startTimes;

    private readonly InputRecorder? _recorder;
    private readonly IFrameInput? _script;
    private readonly int _recordedWidth;
    private long _frame;
    private bool _firstShown;
    private readonly bool _followsFocus;

    /// <param name="recorder">Writes down the input of every frame of the session.</param>
    /// <param name="followsFocus">Tells the game when the window loses focus (a recording writes it down); off where the frames must not depend on it (screenshots, a script played into the window).</param>
    /// <param name="showFrameCounter">Puts the frame counter on from the first frame (F3 takes it off and on).</param>
    /// <param name="script">Recorded input played into the frames as well (at 1/60 s a frame, as a recording is made).</param>
    public FrameLoop(Window window, GameSession session, InputRecorder? recorder = null, bool followsFocus = false, bool showFrameCounter = false, IFrameInput? script = null)
    {
        _window = window;
        _session = session;
        _recorder = recorder;
        _script = script;
        _followsFocus = followsFocus;
        _recordedWidth = session.Engine.ScreenWidth;
        _input = new InputMapper(session.Engine.Devices, new SceneObjectLocator(session.Engine));
        _renderer = new SceneRenderer(session.Engine);
        _startTimes = new StartTimes(session.Engine.Log);
        if (showFrameCounter)
            _frameCounter.Show(session.Engine);
    }

    /// <summary>
    /// Runs at the window's pace until the window is closed or the game ends the program, each frame 1/60 s of
    /// game time, so every level played can be replayed frame for frame (a slower machine plays slower, never in leaps).
    /// </summary>
    public void RunUntilClosed()
    {
        while (!_window.CloseRequested && !_session.Engine.QuitRequested)
        {
            _pacer.StartFrame();
            Step(InputRecorder.FrameTime);
            _pacer.WaitForNextFrame(_window.FramesPerSecond, PollEvents);
        }
    }

    private void PollEvents()
    {
        _window.PollEvents();
        _devices.Sample();
    }

    /// <summary>Runs frames of a fixed length, as fast as they draw, then saves the last picture (scaled to a size when given).</summary>
    public bool RunAndSave(int frames, float frameTime, string path, (int Width, int Height)? size = null)
    {
        for (int i = 1; i < frames; i++)
            Step(frameTime);
        return Step(frameTime, path, size);
    }

    /// <summary>One frame: devices in, the engine's frame, the picture out (saved first when a path is given).</summary>
    public bool Step(float deltaTime, string? savePath = null, (int Width, int Height)? saveSize = null)
    {
        long began = Stopwatch.GetTimestamp();
        IReadOnlyList<DeviceSnapshot> devices = _devices.TakeFrame();
        foreach (DeviceSnapshot state in devices)
        {
            _window.HandleShortcuts(state);
            _diagnostics.Apply(state);
            _frameCounter.Apply(state, _session.Engine);
        }
        Letterbox picture = Window.Picture;
        var engine = _session.Engine;
        engine.ScreenWidth = picture.Width;
        engine.ScreenHeight = picture.Height;
        // A kept run being watched plays its own input and focus; the player's back key still leaves it.
        bool watching = _session.Runs.DrivesInput;
        if (_followsFocus && !watching)
            engine.SetApplicationFocus(_window.HasFocus);
        if (watching)
            _input.ApplyBackKey(devices);
        else
            _input.Apply(devices, picture, deltaTime);
        _script?.BeforeFrame(++_frame, engine);
        engine.RunFrame(deltaTime);
        // A resized window records in the first picture's pixels: the picture keeps its shape.
        _recorder?.Capture(engine.Input, _recordedWidth / (float)picture.Width, engine.HasFocus);
        Window.BeginFrame();
        _renderer.Draw(engine, picture);
        _renderer.DrawDiagnostics(_diagnostics.Lines(engine), picture);
        bool saved = savePath is not null && Window.SavePicture(savePath, picture, saveSize);
        _window.EndFrame();
        // Drawing the frame polled the window system's events once.
        _devices.Sample();
        _startTimes.AfterFrame(engine, Stopwatch.GetElapsedTime(began), _renderer.Pictures);
        if (!_firstShown)
        {
            // What the first frame did not need starts now, behind the intro rather than before it.
            _firstShown = true;
            _session.AfterFirstFrame();
            _renderer.StartReadingAhead();
        }
        return saved;
    }

    public void Dispose() => _renderer.Dispose();
}
