namespace Broomflake.Engine;

/// <summary>The shared pseudo-random generator of a host; seeded for tests and replays.</summary>
public sealed class RandomSource
{
    private System.Random _random;

    public RandomSource(int? seed = null) => _random = seed is int s ? new System.Random(s) : new System.Random();

    public void Seed(int seed) => _random = new System.Random(seed);

    /// <summary>An integer from min (included) to max (excluded); max at or below min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float from min to max, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    public float Value() => (float)(_random.Next(0, 16777217) / 16777216.0);
}
