using Broomflake.Bench.Colours;
using Broomflake.Engine;

namespace Broomflake.Bench;

/// <summary>
/// How far apart the five ball colours stay for players with each kind of colour vision: the mean
/// colour of each ball picture, seen normally and through the three dichromacy simulations, and the
/// smallest CIEDE2000 difference between two of them, for each set of ball pictures the game ships.
/// A measurement of the pictures, not a timing.
/// </summary>
public static class ColourBenchmark
{
    /// <summary>The colour-blind palette keeps every pair at least this far apart under every vision.</summary>
    public const double PaletteFloor = 20;

    private static readonly (string Name, string Folder)[] Sets =
    [
        ("normal", "Sprites/Balls"),
        ("bold", "Sprites/Balls/bold"),
        ("palette", "Sprites/Balls/colour-blind"),
    ];

    public static int Run(string[] args)
    {
        string content = ResourceStore.DefaultRoot();
        Console.WriteLine($"smallest CIEDE2000 difference between the five balls' mean colours (mean of the opaque pixels; simulations in linear light), content {content}:");
        Console.WriteLine($"  {"pictures",-9} {string.Join(" ", VisionSimulation.All.Select(v => $"{v,-26}"))}");
        foreach (var (name, folder) in Sets)
        {
            string dir = Path.Combine(content, folder);
            if (!Directory.Exists(dir))
            {
                Console.WriteLine($"  {name,-9} (no {folder})");
                continue;
            }
            var means = PaletteSeparation.MeansIn(dir);
            var cells = VisionSimulation.All.Select(v => PaletteSeparation.Closest(means, v))
                .Select(p => $"{p.Difference,5:F1} {p.First + "/" + p.Second,-20}");
            Console.WriteLine($"  {name,-9} {string.Join(" ", cells)}");
            Console.WriteLine($"  {"",-9} means {string.Join(" ", means.Select(m => $"{m.Key} {m.Value.ToHex()}"))}");
        }
        return 0;
    }
}
