namespace Broomflake.Bench.Colours;

/// <summary>The closest two of a set of ball colours under one vision: the smallest CIEDE2000 difference of any pair.</summary>
public readonly record struct ClosestPair(Vision Vision, string First, string Second, double Difference);

public static class PaletteSeparation
{
    /// <summary>The five colours' ball pictures in the order the colour buttons show them.</summary>
    public static readonly string[] Colours = ["blue", "red", "yellow", "green", "violet"];

    /// <summary>The mean colours of a folder's five ball pictures ("ball_blue.png" ...).</summary>
    public static IReadOnlyDictionary<string, LinearRgb> MeansIn(string folder) =>
        Colours.ToDictionary(c => c, c => BallMean.Of(Path.Combine(folder, $"ball_{c}.png")));

    /// <summary>The closest pair of <paramref name="means"/> as <paramref name="vision"/> sees them.</summary>
    public static ClosestPair Closest(IReadOnlyDictionary<string, LinearRgb> means, Vision vision)
    {
        var seen = means.ToDictionary(m => m.Key, m => Lab.FromLinear(VisionSimulation.Seen(m.Value, vision)));
        string[] names = [.. seen.Keys];
        ClosestPair closest = new(vision, "", "", double.PositiveInfinity);
        for (int i = 0; i < names.Length; i++)
        {
            for (int j = i + 1; j < names.Length; j++)
            {
                double d = Ciede2000.Difference(seen[names[i]], seen[names[j]]);
                if (d < closest.Difference)
                    closest = new ClosestPair(vision, names[i], names[j], d);
            }
        }
        return closest;
    }
}
