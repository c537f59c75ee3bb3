namespace Broomflake.Engine;

/// <summary>The game's way to the shared random generator of the running host.</summary>
public static class Random
{
    public static int Range(int minInclusive, int maxExclusive) => EngineRuntime.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => EngineRuntime.Current.Random.Range(minInclusive, maxInclusive);
    public static float value => EngineRuntime.Current.Random.Value();
    public static void InitState(int seed) => EngineRuntime.Current.Random.Seed(seed);
}
