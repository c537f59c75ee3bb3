namespace Broomflake.Engine;

/// <summary>
/// Plays clips on its own object. Play() plays the default clip; asking for the clip that is playing
/// already lets it run on. A clip that plays once stops at its end, leaving its last pose.
/// With playAutomatically, the default clip starts the first time the object is active.
/// </summary>
public sealed class Animation : EffectComponent
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _clip;
    private AnimationClip? _playing;
    private float _time;
    private bool _awoken;

    /// <summary>The default clip.</summary>
    public AnimationClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null)
                _clips[value.name] = value;
        }
    }

    public bool playAutomatically { get; set; } = true;
    public bool isPlaying => _playing is not null;

    /// <summary>Seconds into the playing clip.</summary>
    public float time => _time;

    public void AddClip(AnimationClip added, string newName) => _clips[newName] = added;

    public AnimationClip? GetClip(string clipName) => _clips.GetValueOrDefault(clipName);

    public bool IsPlaying(string clipName) => _playing is not null && _clips.GetValueOrDefault(clipName) == _playing;

    public bool Play() => Start(_clip);

    public bool Play(string clipName) => Start(_clips.GetValueOrDefault(clipName));

    public void Stop()
    {
        _playing = null;
        _time = 0;
    }

    private bool Start(AnimationClip? next)
    {
        _awoken = true;
        if (next is null)
            return false;
        Wake();
        if (!ReferenceEquals(next, _playing))
        {
            _playing = next;
            _time = 0;
        }
        return true;
    }

    internal override bool Idle => _awoken && _playing is null;

    internal override void Advance(float deltaTime)
    {
        if (!_awoken)
        {
            _awoken = true;
            if (playAutomatically)
                Play();
        }
        if (_playing is not AnimationClip playing)
            return;
        _time += deltaTime;
        playing.SampleAnimation(gameObject, _time);
        if (playing.IsOver(_time))
            _playing = null;
    }
}
