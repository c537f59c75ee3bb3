using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Raylib_cs;

namespace Broomflake.Desktop.Audio;

/// <summary>
/// The engine's sound output through Raylib's audio device. One-shots play on a clip's shared voices
/// at the source's volume; a looping source streams its clip from the file; a plain play gets a voice
/// of its own so it can be paused and stopped. A sound file that cannot be read is logged once and stays silent.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, VoicePool?> _pools = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, SourcePlayback> _playing = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _finished = new();

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the machine's sound output; null when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        QuietNativeErrors.Run(Raylib.InitAudioDevice);
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        StopPlayback(source);
        float volume = source.EffectiveVolume;
        if (source.loop)
        {
            Music music = Raylib.LoadMusicStream(clip.path);
            if (!Raylib.IsMusicValid(music))
            {
                Report(clip.path);
                return;
            }
            _playing[source] = SourcePlayback.Stream(music, loop: true, volume);
            return;
        }
        if (Pool(clip) is VoicePool pool)
            _playing[source] = SourcePlayback.Voice(pool.NewVoice(), volume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        Pool(clip)?.Play(source.EffectiveVolume * volume);

    public void Stop(AudioSource source) => StopPlayback(source);

    public void Pause(AudioSource source, bool paused)
    {
        if (_playing.TryGetValue(source, out SourcePlayback? p))
            p.SetPaused(paused);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (_playing.TryGetValue(source, out SourcePlayback? p))
            p.SetVolume(source.EffectiveVolume);
    }

    public void Update()
    {
        _finished.Clear();
        foreach (var (source, playback) in _playing)
        {
            playback.Update();
            if (playback.Finished)
                _finished.Add(source);
        }
        foreach (AudioSource done in _finished)
            StopPlayback(done);
    }

    private void StopPlayback(AudioSource source)
    {
        if (_playing.Remove(source, out SourcePlayback? p))
            p.Dispose();
    }

    private VoicePool? Pool(AudioClip clip)
    {
        if (_pools.TryGetValue(clip.path, out VoicePool? pool))
            return pool;
        Sound samples = File.Exists(clip.path) ? Raylib.LoadSound(clip.path) : default;
        pool = Raylib.IsSoundValid(samples) ? new VoicePool(samples) : null;
        if (pool is null)
            Report(clip.path);
        _pools[clip.path] = pool;
        return pool;
    }

    private void Report(string path)
    {
        if (_reported.Add(path))
            Debug.LogWarning($"Sound {path} could not be loaded; it stays silent.");
    }

    public void Dispose()
    {
        foreach (SourcePlayback p in _playing.Values)
            p.Dispose();
        _playing.Clear();
        foreach (VoicePool? pool in _pools.Values)
            pool?.Dispose();
        _pools.Clear();
        Raylib.CloseAudioDevice();
    }
}
