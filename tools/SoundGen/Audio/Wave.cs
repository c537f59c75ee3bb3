namespace Broomflake.SoundGen.Audio;

/// <summary>Oscillators and envelopes: small pure functions of time.</summary>
public static class Wave
{
    public static double Sine(double freq, double t) => Math.Sin(2 * Math.PI * freq * t);

    public static double Triangle(double freq, double t)
    {
        var p = freq * t % 1;
        return 4 * Math.Abs(p - 0.5) - 1;
    }

    /// <summary>Phase of a tone whose pitch glides exponentially from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/>.</summary>
    public static double GlideSine(double from, double to, double time, double t)
    {
        var k = Math.Log(to / from) / time;
        var phase = t < time
            ? from * (Math.Exp(k * t) - 1) / k
            : from * (Math.Exp(k * time) - 1) / k + to * (t - time);
        return Math.Sin(2 * Math.PI * phase);
    }

    /// <summary>Attack then exponential decay: the shape of a struck or plucked note.</summary>
    public static double Strike(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Linear attack, hold, linear release over a note of the given length.</summary>
    public static double Swell(double t, double length, double attack, double release) =>
        t < attack ? t / attack : t > length - release ? Math.Max(0, (length - t) / release) : 1;

    public static double MidiToFreq(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);
}
