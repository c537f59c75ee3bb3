namespace Broomflake.Engine;

/// <summary>A value drawn, per particle, evenly between two constants (a single constant when they agree).</summary>
public struct MinMaxCurve
{
    public float constantMin;
    public float constantMax;

    public MinMaxCurve(float constant) => constantMin = constantMax = constant;

    public MinMaxCurve(float min, float max)
    {
        constantMin = min;
        constantMax = max;
    }

    public readonly float constant => constantMax;

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    internal readonly float Draw(ref EffectRandom random) => constantMin == constantMax ? constantMax : random.Range(constantMin, constantMax);
}
