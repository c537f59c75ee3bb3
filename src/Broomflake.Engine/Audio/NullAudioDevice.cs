namespace Broomflake.Engine;

/// <summary>One request made of the sound output, as the null device records it.</summary>
public sealed record AudioRequest(string Action, string Source, string Clip, float Volume, bool Loop);

/// <summary>A silent device that records what it was asked to do (no sound card, CI, tests).</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<AudioRequest> _requests = new();

    public IReadOnlyList<AudioRequest> Requests => _requests;

    /// <summary>The clips played, as one-shots or plain plays, in order, with the volume they sounded at.</summary>
    public IEnumerable<AudioRequest> Played => _requests.Where(r => r.Action is "play" or "oneshot");

    public void Clear() => _requests.Clear();

    public void Play(AudioSource source, AudioClip clip) =>
        _requests.Add(new AudioRequest("play", source.gameObject.name, clip.name, source.EffectiveVolume, source.loop));

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        _requests.Add(new AudioRequest("oneshot", source.gameObject.name, clip.name, source.EffectiveVolume * volume, false));

    public void Stop(AudioSource source) =>
        _requests.Add(new AudioRequest("stop", source.gameObject.name, source.clip?.name ?? "", source.EffectiveVolume, source.loop));

    public void Pause(AudioSource source, bool paused) =>
        _requests.Add(new AudioRequest(paused ? "pause" : "unpause", source.gameObject.name, source.clip?.name ?? "", source.EffectiveVolume, source.loop));

    public void VolumeChanged(AudioSource source)
    {
    }

    public void Update()
    {
    }
}
