/*
 * Plays four falling semitones, the last one held longer, each as a triangle voice with a sine an
 * octave below, then adds reverb and scales the peak.
 */
using Broomflake.SoundGen.Audio;

namespace Broomflake.SoundGen.Sounds;

/// <summary>A level lost: a soft, sagging "wah-wah-wah-waaah" on a muted triangle.</summary>
public sealed class FailJingle : ISound
{
    public string FileName => "fail.wav";

    public Track Render()
    {
        var track = new Track(1.9);
        (int Note, double Start, double Length)[] steps = [(67, 0, 0.3), (66, 0.32, 0.3), (65, 0.64, 0.3), (64, 0.96, 0.85)];
        foreach (var (note, start, length) in steps)
        {
            var freq = Wave.MidiToFreq(note);
            // Only the 0.85 s note wobbles; at zero the sine below is 0 and vibrato stays 1.
            var wobble = length > 0.5 ? 5.5 : 0;
            track.Mix(start, length, t =>
            {
                var vibrato = 1 + 0.012 * Math.Sin(2 * Math.PI * wobble * t) * Math.Min(1, t * 3);
                // The last note slides down evenly, ending 3% below its pitch.
                var sag = note == 64 ? 1 - 0.03 * (t / length) : 1;
                return Wave.Swell(t, length, 0.02, 0.12) * (Wave.Triangle(freq * vibrato * sag, t) + 0.3 * Wave.Sine(freq * 2 * vibrato * sag, t));
            }, 0.5);
            track.Mix(start, length, t => Wave.Swell(t, length, 0.02, 0.12) * Wave.Sine(freq / 2, t), 0.25);
        }
        Reverb.Apply(track, 0.25);
        track.Normalise(0.7f);
        return track;
    }
}
