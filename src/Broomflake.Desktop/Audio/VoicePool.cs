using Raylib_cs;

namespace Broomflake.Desktop.Audio;

/// <summary>
/// One sound's samples with a few voices that share them, so the same effect can overlap itself
/// (rapid fire). When every voice is busy the one started longest ago is restarted.
/// </summary>
internal sealed class VoicePool : IDisposable
{
    public const int Voices = 6;

    private readonly Sound _samples;
    private readonly Sound[] _voices;
    private int _next;

    public VoicePool(Sound samples)
    {
        _samples = samples;
        _voices = new Sound[Voices];
        _voices[0] = samples;
        for (int i = 1; i < Voices; i++)
            _voices[i] = Raylib.LoadSoundAlias(samples);
    }

    public void Play(float volume)
    {
        Sound voice = TakeVoice();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    /// <summary>A voice of its own for a source that plays, pauses and stops it; the caller unloads it.</summary>
    public Sound NewVoice() => Raylib.LoadSoundAlias(_samples);

    private Sound TakeVoice()
    {
        for (int i = 0; i < Voices; i++)
        {
            int k = (_next + i) % Voices;
            if (!Raylib.IsSoundPlaying(_voices[k]))
            {
                _next = (k + 1) % Voices;
                return _voices[k];
            }
        }
        Sound oldest = _voices[_next];
        _next = (_next + 1) % Voices;
        return oldest;
    }

    public void Dispose()
    {
        for (int i = 1; i < Voices; i++)
            Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_samples);
    }
}
