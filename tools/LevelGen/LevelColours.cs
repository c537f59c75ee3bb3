using Broomflake.Game;

namespace Broomflake.LevelGen;

/// <summary>Which colours the level table has brought in by a level.</summary>
internal static class LevelColours
{
    private const int FIRST_COLOUR_COLUMN = 2;

    /// <summary>Colours with balls in any level-table row from 1 to <paramref name="lastLevel"/>.</summary>
    public static List<BallColor> IntroducedBy(int lastLevel)
    {
        var colours = new List<BallColor>();
        for (int column = FIRST_COLOUR_COLUMN; column < FIRST_COLOUR_COLUMN + 5; column++)
        {
            for (int level = 1; level <= lastLevel; level++)
            {
                if (Globals.LevelMapData[level, column] > 0)
                {
                    colours.Add((BallColor)(column - FIRST_COLOUR_COLUMN + 1));
                    break;
                }
            }
        }
        return colours;
    }
}
