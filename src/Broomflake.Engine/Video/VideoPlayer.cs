namespace Broomflake.Engine;

public enum VideoRenderMode
{
    /// <summary>The host shows the current frame over the whole screen, behind everything else.</summary>
    CameraFarPlane,

    /// <summary>The host shows nothing itself; the frame reaches the screen through targetImage or texture.</summary>
    APIOnly,
}

/// <summary>
/// Plays a frame-sequence clip. url is a file address of a ".clip" file ("file://..." or a path;
/// a relative path is taken from the content folder). Prepare reads the clip at once; Play prepares
/// if needed. A clip that is missing or bad is logged once, with its path, and never plays. Playback
/// runs on real time (a paused game does not pause the video); targetImage, if set, always shows the
/// current frame. At the end, loopPointReached is raised; a looping clip starts over, any other stops.
/// </summary>
public sealed class VideoPlayer : EffectComponent
{
    private string _url = "";
    private FrameClip? _clip;
    private string? _failedUrl;
    private bool _playing;
    private bool _awoken;
    private double _time;

    public event Action<VideoPlayer>? loopPointReached;
    public event Action<VideoPlayer, string>? errorReceived;

    public string url
    {
        get => _url;
        set
        {
            if (_url == value)
                return;
            _url = value ?? "";
            _clip = null;
            _playing = false;
            _time = 0;
        }
    }

    public bool playOnAwake { get; set; } = true;
    public bool isLooping { get; set; }
    public VideoRenderMode renderMode { get; set; } = VideoRenderMode.CameraFarPlane;
    public RawImage? targetImage { get; set; }

    public bool isPrepared => _clip is not null;
    public bool isPlaying => _playing;

    /// <summary>Seconds into the clip.</summary>
    public double time => _time;

    /// <summary>The frame shown now (0 first); -1 before the clip is prepared.</summary>
    public long frame => _clip is null ? -1 : Math.Min((long)(_time * _clip.Fps), _clip.Frames.Length - 1);

    public ulong frameCount => (ulong)(_clip?.Frames.Length ?? 0);
    public float frameRate => _clip?.Fps ?? 0;
    public double length => _clip?.Length ?? 0;

    /// <summary>The picture of the current frame, or null before the clip is prepared.</summary>
    public Texture2D? texture => _clip is null ? null : _clip.Frames[frame];

    public void Prepare()
    {
        _awoken = true;
        if (_clip is not null || _failedUrl == _url)
            return;
        string file = ResolveFile(_url);
        FrameClip? clip = FrameClip.TryLoad(file, out string? problem);
        if (clip is null)
        {
            _failedUrl = _url;
            string line = $"Video clip {file} {problem}; it will not play.";
            EngineRuntime.Current.Log.Warning(line);
            errorReceived?.Invoke(this, line);
            return;
        }
        _clip = clip;
        _time = 0;
        ShowFrame();
    }

    public void Play()
    {
        Prepare();
        if (_clip is null)
            return;
        _playing = true;
        ShowFrame();
    }

    public void Pause() => _playing = false;

    /// <summary>Stops and goes back to the first frame.</summary>
    public void Stop()
    {
        _playing = false;
        _time = 0;
        ShowFrame();
    }

    internal override void Advance(float deltaTime)
    {
        if (!_awoken)
        {
            _awoken = true;
            if (playOnAwake && _url.Length > 0)
                Play();
        }
        if (!_playing || _clip is null)
            return;
        _time += EngineRuntime.Current.Clock.UnscaledDeltaTime;
        if (_time >= _clip.Length)
        {
            if (isLooping)
            {
                _time %= _clip.Length;
            }
            else
            {
                _time = _clip.Length;
                _playing = false;
            }
            ReportLoopPoint();
        }
        ShowFrame();
    }

    private void ReportLoopPoint()
    {
        try
        {
            loopPointReached?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineRuntime.Current.Log.Error($"loopPointReached on \"{gameObject.name}\" failed: {e}");
        }
    }

    private void ShowFrame()
    {
        if (_clip is null)
            return;
        if (targetImage is not null)
            targetImage.texture = texture;
        // A window reads the frame shown and the one after it ahead of their drawing.
        long next = Math.Min(frame + 1, _clip.Frames.Length - 1);
        EngineRuntime.Current.Resources.HandOut(_clip.Frames[frame]);
        EngineRuntime.Current.Resources.HandOut(_clip.Frames[next]);
    }

    /// <summary>A file path from a "file://" address or a plain path; relative ones are in the content folder.</summary>
    private static string ResolveFile(string address)
    {
        string path = address.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? Uri.UnescapeDataString(address[7..]) : address;
        // "file:///abs/x.clip" leaves "/abs/x.clip"; "file:///C:/x.clip" leaves "/C:/x.clip".
        if (path.Length > 2 && path[0] == '/' && path[2] == ':')
            path = path[1..];
        return Path.IsPathRooted(path) ? path : Path.Combine(EngineRuntime.Current.Resources.Root, path);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        gameObject.World.Register(this);
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        gameObject.World.Unregister(this);
    }
}
