using System.Globalization;
using Broomflake.Desktop.ScreenReading;

namespace Broomflake.Desktop.Autoplay.Menus;

/// <summary>
/// A level as its information panel tells it before play: the speed word and the ball count of
/// each colour (-1 where the panel shows no number). Two levels alike in these play alike.
/// </summary>
public sealed record LevelLook(string Speed, IReadOnlyList<int> Counts)
{
    private static readonly string[] Colours = ["blue", "red", "yellow", "green", "violet"];

    // The panel's speed words, slowest first; a level one step faster is only partly alike.
    private static readonly string[] Speeds = ["SLOW", "NORMAL", "FAST"];

    private const float SpeedStepLikeness = 0.3f;
    private const float ColourStepLikeness = 0.5f;

    public static LevelLook Read(ScreenSnapshot screen, ScreenElement panel) =>
        new(screen.Find("Speed", panel.Path)?.Text?.Trim() ?? "",
            [.. Colours.Select(c => CountIn(screen.Find("BallCount_" + c, panel.Path)?.Text))]);

    /// <summary>How much this level is like the other: 1 for the same speed and colours, less for each step apart.</summary>
    public float Likeness(LevelLook other)
    {
        int speedSteps = Array.IndexOf(Speeds, Speed) is int a and >= 0 && Array.IndexOf(Speeds, other.Speed) is int b and >= 0
            ? Math.Abs(a - b)
            : Speed == other.Speed ? 0 : 1;
        int colourSteps = 0;
        for (int i = 0; i < Math.Min(Counts.Count, other.Counts.Count); i++)
        {
            if (Counts[i] != 0 != (other.Counts[i] != 0))
                colourSteps++;
        }
        return MathF.Pow(SpeedStepLikeness, speedSteps) * MathF.Pow(ColourStepLikeness, colourSteps);
    }

    private static int CountIn(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
}
