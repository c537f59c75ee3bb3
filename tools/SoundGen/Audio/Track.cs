namespace Broomflake.SoundGen.Audio;

/// <summary>
/// A mono float buffer that voices are mixed into. A looping track wraps anything that runs past its end
/// back to the start, so note tails and echoes carry across the loop point without a click.
/// </summary>
public sealed class Track(double seconds, bool loops = false)
{
    public const int Rate = 22050;

    public float[] Samples { get; } = new float[(int)(seconds * Rate)];

    public bool Loops { get; } = loops;

    public int Length => Samples.Length;

    public void Add(long index, float value)
    {
        if (Loops) Samples[(int)(((index % Length) + Length) % Length)] += value;
        else if (index >= 0 && index < Length) Samples[index] += value;
    }

    /// <summary>Mixes a voice in: <paramref name="voice"/> gives the sample at a time (seconds) since the voice began.</summary>
    public void Mix(double start, double duration, Func<double, double> voice, double gain = 1)
    {
        var first = (long)(start * Rate);
        var count = (long)(duration * Rate);
        for (long i = 0; i < count; i++)
            Add(first + i, (float)(voice(i / (double)Rate) * gain));
    }

    /// <summary>Scales the whole track so its loudest sample sits at <paramref name="peak"/>.</summary>
    public void Normalise(float peak = 0.89f)
    {
        var max = Samples.Max(MathF.Abs);
        if (max <= 0) return;
        for (var i = 0; i < Length; i++) Samples[i] *= peak / max;
    }
}
