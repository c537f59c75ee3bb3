using Broomflake.SoundGen.Audio;

namespace Broomflake.SoundGen.Sounds;

/// <summary>
/// The background music: sixteen bars of a gentle music-box tune over soft pads, a plucked bass and a
/// hint of sleigh bells. It is rendered as a loop, so it repeats without a seam.
/// </summary>
public sealed class WinterTune : ISound
{
    private const double Bpm = 100;
    private const double Beat = 60 / Bpm;
    private const int BeatsPerBar = 4;

    /// <summary>Chord of each bar as MIDI notes, root first.</summary>
    private static readonly int[][] Chords =
    [
        [48, 64, 67, 72], [45, 64, 69, 72], [41, 65, 69, 72], [43, 62, 67, 71],
        [48, 64, 67, 72], [40, 64, 67, 71], [41, 65, 69, 72], [43, 62, 67, 71],
        [45, 64, 69, 72], [41, 65, 69, 72], [48, 64, 67, 72], [43, 62, 67, 71],
        [41, 65, 69, 72], [43, 62, 67, 71], [48, 64, 67, 72], [48, 64, 67, 72],
    ];

    /// <summary>The melody as (note, beats) per bar; each bar adds up to four beats.</summary>
    private static readonly (int Note, double Beats)[][] Melody =
    [
        [(76, 1), (79, 1), (84, 1.5), (83, 0.5)],
        [(81, 2), (76, 1), (79, 1)],
        [(77, 1), (81, 1), (84, 1), (81, 1)],
        [(79, 3), (74, 1)],
        [(76, 1), (79, 1), (88, 1.5), (86, 0.5)],
        [(83, 2), (79, 1), (76, 1)],
        [(81, 1), (84, 1), (77, 1), (81, 1)],
        [(79, 2), (83, 1), (86, 1)],
        [(84, 1.5), (83, 0.5), (81, 1), (76, 1)],
        [(77, 1), (81, 1), (84, 2)],
        [(79, 1.5), (76, 0.5), (72, 1), (76, 1)],
        [(74, 2), (79, 1), (83, 1)],
        [(81, 1.5), (79, 0.5), (77, 1), (81, 1)],
        [(83, 1.5), (81, 0.5), (79, 1), (86, 1)],
        [(84, 3), (79, 1)],
        [(76, 2), (74, 1), (79, 1)],
    ];

    public string FileName => "music.wav";

    public Track Render()
    {
        var barLength = Beat * BeatsPerBar;
        var track = new Track(barLength * Chords.Length, loops: true);
        var noise = new Noise(8);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var start = bar * barLength;
            var chord = Chords[bar];
            foreach (var note in chord.Skip(1))
                track.Mix(start, barLength + 0.4, Voices.Pad(Wave.MidiToFreq(note - 12), barLength + 0.4), 0.05);
            track.Mix(start, 1.6, Voices.Bass(Wave.MidiToFreq(chord[0])), 0.32);
            track.Mix(start + 2 * Beat, 1.6, Voices.Bass(Wave.MidiToFreq(chord[0] + 7)), 0.24);

            var time = start;
            foreach (var (note, beats) in Melody[bar])
            {
                track.Mix(time, 2.2, Voices.Bell(Wave.MidiToFreq(note), 0.7), 0.3);
                time += beats * Beat;
            }
            if (bar >= 8)
                for (var eighth = 0; eighth < 8; eighth++)
                    track.Mix(start + eighth * Beat / 2, 0.8, Voices.Bell(Wave.MidiToFreq(chord[1 + eighth % 3] + 12), 0.25), 0.07);
            for (var beat = 1; beat < BeatsPerBar; beat += 2)
                track.Mix(start + beat * Beat, 0.12, t => Wave.Strike(t, 0.003, 0.03) * noise.Band(6000, 11000), 0.09);
        }
        Reverb.Apply(track, 0.45, 0.8);
        track.Normalise(0.8f);
        return track;
    }
}
