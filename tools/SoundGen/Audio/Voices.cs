namespace Broomflake.SoundGen.Audio;

/// <summary>The few instruments every sound is played on.</summary>
public static class Voices
{
    /// <summary>A glassy celesta / music-box bell: fundamental with bright, quickly fading partials.</summary>
    public static Func<double, double> Bell(double freq, double decay = 0.9) => t =>
        Wave.Strike(t, 0.004, decay) * (Wave.Sine(freq, t)
            + 0.45 * Wave.Sine(freq * 2, t) * Math.Exp(-t * 5)
            + 0.2 * Wave.Sine(freq * 3.01, t) * Math.Exp(-t * 9)
            + 0.08 * Wave.Sine(freq * 4.2, t) * Math.Exp(-t * 14));

    /// <summary>A soft chorus pad of slightly detuned triangles.</summary>
    public static Func<double, double> Pad(double freq, double length) => t =>
        Wave.Swell(t, length, 0.35, 0.5) * (Wave.Triangle(freq * 0.997, t) + Wave.Triangle(freq * 1.003, t)) * 0.5;

    /// <summary>A round plucked bass.</summary>
    public static Func<double, double> Bass(double freq) => t =>
        Wave.Strike(t, 0.01, 0.45) * (Wave.Sine(freq, t) + 0.25 * Wave.Sine(freq * 2, t) * Math.Exp(-t * 6));
}
