/*
 * Layers two bells and a noise swell on one track, then applies reverb before setting the final
 * level.
 */
using Broomflake.SoundGen.Audio;

namespace Broomflake.SoundGen.Sounds;

/// <summary>A popup opening: two rising bell notes and a wisp of shimmer.</summary>
public sealed class MenuSound : ISound
{
    public string FileName => "menu.wav";

    public Track Render()
    {
        var track = new Track(0.8);
        track.Mix(0, 0.7, Voices.Bell(Wave.MidiToFreq(88), 0.25), 0.6);
        // Seven semitones above the first note (95 against 88), entering while that one still
        // sounds.
        track.Mix(0.09, 0.7, Voices.Bell(Wave.MidiToFreq(95), 0.3), 0.5);
        var noise = new Noise(2);
        track.Mix(0, 0.35, t => Wave.Swell(t, 0.35, 0.08, 0.25) * noise.Band(5000, 10000), 0.08);
        Reverb.Apply(track, 0.35);
        track.Normalise(0.7f);
        return track;
    }
}
