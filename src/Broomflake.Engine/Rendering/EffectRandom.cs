namespace Broomflake.Engine;

/// <summary>A small private generator (xorshift) an effect owns, so drawing its numbers allocates nothing.</summary>
internal struct EffectRandom
{
    private uint _state;

    public EffectRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A float from 0 (included) to 1 (excluded).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    public static EffectRandom FromEngine() => new((uint)EngineRuntime.Current.EffectsRandom.Range(1, int.MaxValue));
}
