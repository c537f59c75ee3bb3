using Broomflake.SoundGen.Audio;

namespace Broomflake.SoundGen.Sounds;

/// <summary>A boss shield breaking: a low thump, a crash of shattering ice and a falling tinkle of shards.</summary>
public sealed class ShieldBreakSound : ISound
{
    public string FileName => "shield.wav";

    public Track Render()
    {
        var track = new Track(1.3);
        track.Mix(0, 0.35, t => Wave.Strike(t, 0.003, 0.09) * Wave.GlideSine(180, 55, 0.25, t), 0.9);
        var crash = new Noise(11);
        track.Mix(0, 0.5, t => Wave.Strike(t, 0.002, 0.12) * crash.Band(1200, 11000), 0.7);
        var shards = new Random(5);
        for (var i = 0; i < 9; i++)
        {
            var start = 0.04 + i * 0.07 + shards.NextDouble() * 0.03;
            track.Mix(start, 0.4, Voices.Bell(Wave.MidiToFreq(100 - i * 2 - shards.Next(3)), 0.1), 0.3 - i * 0.02);
        }
        Reverb.Apply(track, 0.3);
        track.Normalise(0.75f);
        return track;
    }
}
