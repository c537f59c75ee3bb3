namespace Broomflake.Game;

/// <summary>
/// Balls per colour of a map, as the level budget counts them: the collider-less colour codes
/// count with their colour; black, defect and special kinds are not counted.
/// </summary>
public readonly record struct BallCounts(int Blue, int Red, int Yellow, int Green, int Violet)
{
    public static BallCounts Of(IEnumerable<int> cells)
    {
        var counts = new int[5];
        foreach (int code in cells)
        {
            int colour = ColourIndex(code);
            if (colour >= 0)
            {
                counts[colour]++;
            }
        }
        return new BallCounts(counts[0], counts[1], counts[2], counts[3], counts[4]);
    }

    public int Total => Blue + Red + Yellow + Green + Violet;

    /// <summary>0 to 4 for blue to violet (plain or collider-less), -1 for everything else.</summary>
    private static int ColourIndex(int code) => code switch
    {
        >= (int)BallColor.blue and <= (int)BallColor.violet => code - (int)BallColor.blue,
        >= (int)BallColor.blue_nocol and <= (int)BallColor.violet_nocol => code - (int)BallColor.blue_nocol,
        _ => -1,
    };
}
