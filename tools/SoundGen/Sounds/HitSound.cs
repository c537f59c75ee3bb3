using Broomflake.SoundGen.Audio;

namespace Broomflake.SoundGen.Sounds;

/// <summary>A frosty pop: an upward blip, a crackle of ice and a tiny tinkle.</summary>
public sealed class HitSound : ISound
{
    public string FileName => "hit.wav";

    public Track Render()
    {
        var track = new Track(0.4);
        track.Mix(0, 0.08, t => Wave.Strike(t, 0.002, 0.025) * Wave.GlideSine(420, 1100, 0.04, t), 0.8);
        var noise = new Noise(4);
        track.Mix(0, 0.07, t => Wave.Strike(t, 0.001, 0.015) * noise.Band(1500, 9000), 0.6);
        track.Mix(0.02, 0.35, Voices.Bell(Wave.MidiToFreq(96), 0.08), 0.25);
        Reverb.Apply(track, 0.2);
        track.Normalise(0.7f);
        return track;
    }
}
