using Broomflake.SoundGen.Audio;

namespace Broomflake.SoundGen.Sounds;

/// <summary>A snowball flung by magic: a falling "pew" over a short airy whoosh.</summary>
public sealed class FireSound : ISound
{
    public string FileName => "fire.wav";

    public Track Render()
    {
        var track = new Track(0.28);
        track.Mix(0, 0.25, t => Wave.Strike(t, 0.004, 0.07) * Wave.GlideSine(1500, 520, 0.16, t), 0.7);
        var noise = new Noise(3);
        track.Mix(0, 0.22, t => Wave.Strike(t, 0.02, 0.05) * noise.Band(800, 4000), 0.5);
        track.Normalise(0.6f);
        return track;
    }
}
