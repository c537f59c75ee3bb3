namespace Broomflake.SoundGen.Audio;

/// <summary>Seeded white noise with a one-pole low-pass and high-pass, enough for whooshes, claps and bells' air.</summary>
public sealed class Noise(int seed)
{
    private readonly Random _random = new(seed);
    private double _low;
    private double _lowForHigh;

    public double White() => _random.NextDouble() * 2 - 1;

    /// <summary>White noise through a low-pass (cut-off in Hz) then a high-pass (cut-off in Hz).</summary>
    public double Band(double lowCut, double highCut)
    {
        var x = White();
        _low += Coefficient(highCut) * (x - _low);
        _lowForHigh += Coefficient(lowCut) * (_low - _lowForHigh);
        return _low - _lowForHigh;
    }

    private static double Coefficient(double cutoff) => 1 - Math.Exp(-2 * Math.PI * cutoff / Track.Rate);
}
