/*
 * Tracks one clip's playback with two flags and two clock readings, and passes each change on to
 * the current engine's audio device. Nothing is read back from the device: position and end of
 * play are worked out from the clock. Play sets the start time that the later calls build on, and
 * removal goes through Stop.
 */
namespace Broomflake.Engine;

/// <summary>A sound player on a scene object: one clip played or looped, plus overlapping one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _playing;
    private bool _paused;
    private double _startedAt;
    private double _pausedAt;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool mute { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            if (!IsRemoved && gameObject is not null)
                Device.VolumeChanged(this);
        }
    }

    public float EffectiveVolume => mute ? 0 : _volume;

    public bool isPlaying
    {
        get
        {
            if (!_playing || _paused || clip is null)
                return false;
            // A clip that runs out leaves _playing set, so without loop the elapsed time decides:
            // 3 s into a 2 s clip gives false.
            return loop || Now - _startedAt < clip.length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time => clip is null || !_playing ? 0 : (float)((_paused ? _pausedAt : Now) - _startedAt) % Math.Max(clip.length, 1e-3f);

    private static IAudioDevice Device => EngineRuntime.Current.Audio;
    private static double Now => EngineRuntime.Current.Clock.UnscaledTime;

    public void Play()
    {
        if (clip is null)
            return;
        _playing = true;
        _paused = false;
        _startedAt = Now;
        Device.Play(this, clip);
    }

    /// <summary>
    /// Leaves the flags and times alone, so isPlaying, time and Stop take no account of one-shots.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is not null)
            Device.PlayOneShot(this, oneShot, volumeScale);
    }

    public void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        _paused = false;
        Device.Stop(this);
    }

    public void Pause()
    {
        if (!_playing || _paused)
            return;
        _paused = true;
        _pausedAt = Now;
        Device.Pause(this, true);
    }

    public void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        // Moves the start by the length of the pause so the position holds: started at 10, paused
        // at 12, resumed at 20 gives 18, still 2 s in.
        _startedAt += Now - _pausedAt;
        Device.Pause(this, false);
    }

    internal override void OnRemoved() => Stop();
}
