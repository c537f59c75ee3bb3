namespace Broomflake.Engine;

/// <summary>What the engine asks of the sound output. Sources keep their own state; the device only sounds it.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source, AudioClip clip);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void Stop(AudioSource source);
    void Pause(AudioSource source, bool paused);
    void VolumeChanged(AudioSource source);

    /// <summary>Called once a frame so streamed sounds can be fed.</summary>
    void Update();
}
