/*
 * Mixes run, chord, pads and random sparkles onto one track before reverb and levelling.
 */
using Broomflake.SoundGen.Audio;

namespace Broomflake.SoundGen.Sounds;

/// <summary>A level won: a bright rising arpeggio landing on a shimmering major chord.</summary>
public sealed class SuccessJingle : ISound
{
    public string FileName => "success.wav";

    public Track Render()
    {
        var track = new Track(2.0);
        int[] run = [72, 76, 79, 84];
        // Starts fall at 0, 0.11, 0.22 and 0.33 seconds, leading into the chord at 0.46.
        for (var i = 0; i < run.Length; i++)
            track.Mix(i * 0.11, 0.9, Voices.Bell(Wave.MidiToFreq(run[i]), 0.35), 0.5);
        foreach (var note in new[] { 84, 88, 91, 96 })
            track.Mix(0.46, 1.5, Voices.Bell(Wave.MidiToFreq(note), 0.7), 0.35);
        foreach (var note in new[] { 60, 67, 72 })
            track.Mix(0.46, 1.4, Voices.Pad(Wave.MidiToFreq(note), 1.4), 0.15);
        // The fixed seed keeps the scatter the same on each render.
        var random = new Random(7);
        // Next(3) yields 0 to 2, giving notes 99, 103 or 107; starts stay below 1.4 seconds.
        for (var i = 0; i < 10; i++)
            track.Mix(0.5 + random.NextDouble() * 0.9, 0.3, Voices.Bell(Wave.MidiToFreq(96 + random.Next(3) * 4 + 3), 0.06), 0.12);
        Reverb.Apply(track, 0.35);
        track.Normalise(0.8f);
        return track;
    }
}
