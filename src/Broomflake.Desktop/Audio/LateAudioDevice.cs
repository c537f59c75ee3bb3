using Broomflake.Engine;

namespace Broomflake.Desktop.Audio;

/// <summary>
/// The sound output, opened once the window has shown its first frame: opening the device takes a
/// while and nothing of the first frame needs it. Until then it keeps the sources asked to play (and
/// whether they are paused) and starts them when the device opens; a one-shot asked for before then
/// is not heard. Without a device the game runs silent, as said in the log.
/// </summary>
internal sealed class LateAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioSource, (AudioClip Clip, bool Paused)> _waiting = new(ReferenceEqualityComparer.Instance);
    private readonly Func<IAudioDevice?> _open;
    private IAudioDevice? _device;

    /// <param name="open">Opens the machine's sound output; null when there is none.</param>
    public LateAudioDevice(Func<IAudioDevice?> open) => _open = open;

    /// <summary>Whether <see cref="Open"/> has been called (whatever it found).</summary>
    public bool IsOpen => _device is not null;

    /// <summary>Opens the machine's sound output, or a silent one when there is none, and starts the sources waiting for it.</summary>
    public void Open(Logger log)
    {
        if (_device is not null)
            return;
        _device = _open();
        if (_device is null)
        {
            log.Warning("No sound device could be opened; the game runs silent.");
            _device = new NullAudioDevice();
        }
        foreach (var (source, (clip, paused)) in _waiting)
        {
            _device.Play(source, clip);
            if (paused)
                _device.Pause(source, true);
        }
        _waiting.Clear();
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        if (_device is null)
            _waiting[source] = (clip, false);
        else
            _device.Play(source, clip);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => _device?.PlayOneShot(source, clip, volume);

    public void Stop(AudioSource source)
    {
        if (_device is null)
            _waiting.Remove(source);
        else
            _device.Stop(source);
    }

    public void Pause(AudioSource source, bool paused)
    {
        if (_device is null && _waiting.TryGetValue(source, out var waiting))
            _waiting[source] = waiting with { Paused = paused };
        else
            _device?.Pause(source, paused);
    }

    public void VolumeChanged(AudioSource source) => _device?.VolumeChanged(source);

    public void Update() => _device?.Update();

    public void Dispose()
    {
        _waiting.Clear();
        (_device as IDisposable)?.Dispose();
    }
}
