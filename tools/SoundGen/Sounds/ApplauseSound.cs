/*
 * Mixes 520 noise bursts at random times into one track, then adds reverb and scales the peak
 * last. Fixed seeds make each run draw the same numbers.
 */
using Broomflake.SoundGen.Audio;

namespace Broomflake.SoundGen.Sounds;

/// <summary>A small crowd clapping: hundreds of short noise bursts whose density swells and dies away.</summary>
public sealed class ApplauseSound : ISound
{
    private const double Length = 2.8;

    public string FileName => "applauds.wav";

    public Track Render()
    {
        var track = new Track(Length);
        var random = new Random(5);
        var noise = new Noise(6);
        for (var i = 0; i < 520; i++)
        {
            // The power above 1 crowds claps towards the start: a draw of 0.5 lands near 1.1 s,
            // not 1.35 s.
            var at = Math.Pow(random.NextDouble(), 1.3) * (Length - 0.1);
            var loudness = Math.Min(1, at / 0.25) * Math.Exp(-at / 1.3);
            var brightness = 900 + random.NextDouble() * 1800;
            var size = 0.004 + random.NextDouble() * 0.006;
            track.Mix(at, 0.05, t => Wave.Strike(t, 0.0008, size) * noise.Band(brightness, brightness * 3), loudness * (0.4 + random.NextDouble() * 0.6));
        }
        Reverb.Apply(track, 0.3);
        track.Normalise(0.7f);
        return track;
    }
}
