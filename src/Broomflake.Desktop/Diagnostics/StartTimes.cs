using System.Diagnostics;
using System.Globalization;
using Broomflake.Desktop.Rendering;
using Broomflake.Engine;

namespace Broomflake.Desktop.Diagnostics;

/// <summary>
/// Tells in the log, for the start benchmark to read from outside, how long after the program started
/// the window showed its first frame, and how long the frames took that opened each scene: the one
/// that built it and drew it first, and the one after, where what it made starts; how many pictures
/// the first of them had to wait for, not yet decoded, and of those how many were not read ahead at all (a
/// slow machine may leave a read unfinished; a read never started is the game's fault); and how many the window holds (or is reading) for
/// the scenes on then, which stays the same each time a scene opens again.
/// </summary>
internal sealed class StartTimes
{
    public const string FirstFrameLine = "First frame shown ";
    public const string SceneLine = "Scene ";
    public const string WaitedLine = " pictures waited for";
    public const string NotReadAheadLine = " not read ahead";
    public const string HeldLine = " held";

    private readonly Logger _log;
    private bool _shownFirst;
    private double _sceneOpenedAt = double.NaN;
    private string? _opening;
    private double _openingMs;
    private FramePictures _openingPictures;

    public StartTimes(Logger log) => _log = log;

    /// <summary>After each frame, with how long it took from its input to its picture, how many pictures its drawing waited for and how many are held after it.</summary>
    public void AfterFrame(EngineRuntime engine, TimeSpan took, FramePictures pictures)
    {
        if (!_shownFirst)
        {
            _shownFirst = true;
            TimeSpan sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameLine}{sinceStart.TotalMilliseconds:0} ms after the start"));
        }
        if (_opening is string scene)
        {
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"{SceneLine}{scene} opened in frames of {_openingMs:0.0} ms and {took.TotalMilliseconds:0.0} ms; {_openingPictures.WaitedFor}{WaitedLine}, {_openingPictures.NotReadAhead}{NotReadAheadLine}, {_openingPictures.Held}{HeldLine}"));
            _opening = null;
        }
        if (engine.Clock.UnscaledLevelLoadTime != _sceneOpenedAt)
        {
            _sceneOpenedAt = engine.Clock.UnscaledLevelLoadTime;
            _opening = engine.ActiveScene;
            _openingMs = took.TotalMilliseconds;
            _openingPictures = pictures;
        }
    }
}
