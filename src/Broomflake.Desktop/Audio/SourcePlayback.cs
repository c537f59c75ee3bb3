/*
 * Wraps a Raylib music stream or sound voice so that RaylibAudioDevice can handle both alike. The
 * factories start playback at once; the device then calls Update, and disposes the playback when
 * it is finished, stopped or replaced. A stream never counts as finished.
 */
using Raylib_cs;

namespace Broomflake.Desktop.Audio;

/// <summary>What one audio source is sounding: a looping stream (music) or a voice of its own.</summary>
internal sealed class SourcePlayback : IDisposable
{
    /// <summary>
    /// The factories set exactly one of these two, and the methods branch on which is present.
    /// </summary>
    private readonly Music? _music;
    private readonly Sound? _voice;

    private SourcePlayback(Music? music, Sound? voice)
    {
        _music = music;
        _voice = voice;
    }

    /// <summary>
    /// Finished checks this because Raylib reports a paused sound as not playing; otherwise the
    /// device would dispose a paused voice.
    /// </summary>
    public bool Paused { get; private set; }

    /// <summary>Done when a plain (not looping) sound has played to its end.</summary>
    public bool Finished => _voice is Sound v && !Paused && !Raylib.IsSoundPlaying(v);

    public static SourcePlayback Stream(Music music, bool loop, float volume)
    {
        // Music is a struct, so the flag must be set before this copy is stored for later updates.
        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        return new SourcePlayback(music, null);
    }

    public static SourcePlayback Voice(Sound voice, float volume)
    {
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
        return new SourcePlayback(null, voice);
    }

    /// <summary>Feeds the stream; called once a frame.</summary>
    public void Update()
    {
        if (_music is Music m && !Paused)
            Raylib.UpdateMusicStream(m);
    }

    public void SetVolume(float volume)
    {
        if (_music is Music m)
            Raylib.SetMusicVolume(m, volume);
        if (_voice is Sound v)
            Raylib.SetSoundVolume(v, volume);
    }

    public void SetPaused(bool paused)
    {
        Paused = paused;
        if (_music is Music m)
        {
            if (paused)
                Raylib.PauseMusicStream(m);
            else
                Raylib.ResumeMusicStream(m);
        }
        if (_voice is Sound v)
        {
            if (paused)
                Raylib.PauseSound(v);
            else
                Raylib.ResumeSound(v);
        }
    }

    public void Dispose()
    {
        if (_music is Music m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
        if (_voice is Sound v)
        {
            Raylib.StopSound(v);
            // Frees only the alias; the samples belong to the VoicePool, which must outlive this
            // voice.
            Raylib.UnloadSoundAlias(v);
        }
    }
}
