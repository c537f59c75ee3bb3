namespace Broomflake.Game;

public static partial class LevelData
{
    // Cell picks are the product of two draws reduced modulo the map size, as the game always did;
    // for the random level size every cell can be reached.
    private const int CELL_DRAW_A_MAX = 554;
    private const int CELL_DRAW_B_MAX = 54;

    /// <summary>
    /// A random level's single flake: the level's budget scattered over an empty map of
    /// <paramref name="columns"/> x <paramref name="rows"/> cells, blue first, then red, yellow,
    /// green and violet. Also applies the level's speed class. Row 0 is the flake's lowest row.
    /// </summary>
    public static int[] AutoGenRandomLevelMap(int columns, int rows)
    {
        var map = new int[columns * rows];
        Globals.setSpeed((SpeedEnum)Globals.LevelMapData[gCurrentLevel, 1]);

        int free = map.Length;
        for (int column = 2; column <= 6; column++)
        {
            int code = column - 1;
            int count = Globals.LevelMapData[gCurrentLevel, column];
            for (int placed = 0; placed < count; placed++)
            {
                if (free == 0)
                {
                    // Drawing again could never end: the budget is larger than the map.
                    Debug.LogError($"Random map of level {gCurrentLevel} is full at {map.Length} cells; the rest of its budget is left out");
                    return map;
                }
                PlaceBall(map, code);
                free--;
            }
        }
        return map;
    }

    private static void PlaceBall(int[] map, int code)
    {
        while (true)
        {
            int a = Random.Range(1, CELL_DRAW_A_MAX + 1);
            int b = Random.Range(1, CELL_DRAW_B_MAX + 1);
            int cell = a * b % map.Length;
            if (map[cell] == 0)
            {
                map[cell] = code;
                return;
            }
        }
    }
}
