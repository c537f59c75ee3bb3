/*
 * Layers two decaying sine tones an octave apart with a 10 ms noise burst at the same start, then
 * scales the sum so its peak is 0.7.
 */
using Broomflake.SoundGen.Audio;

namespace Broomflake.SoundGen.Sounds;

/// <summary>A crisp, tiny icicle tap for buttons and each revealed star.</summary>
public sealed class ClickSound : ISound
{
    public string FileName => "click.wav";

    public Track Render()
    {
        var track = new Track(0.09);
        var noise = new Noise(1);
        track.Mix(0, 0.09, t => Wave.Strike(t, 0.001, 0.018) * (Wave.Sine(1750, t) + 0.5 * Wave.Sine(3500, t)), 0.8);
        track.Mix(0, 0.01, t => Wave.Strike(t, 0.0005, 0.002) * noise.Band(2000, 8000), 0.4);
        track.Normalise(0.7f);
        return track;
    }
}
