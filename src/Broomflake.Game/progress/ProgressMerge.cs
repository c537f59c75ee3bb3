namespace Broomflake.Game;

/// <summary>
/// Two versions of a progress list made one, so that neither loses what it holds: every level of
/// either with its best stars (open when open in either), every broom of either. The first list's
/// order comes first, then what only the second holds; two records of one level in a list become one.
/// </summary>
public static class ProgressMerge
{
    public static List<LevelSave> Levels(IEnumerable<LevelSave> first, IEnumerable<LevelSave> second)
    {
        var merged = new List<LevelSave>();
        foreach (LevelSave level in first.Concat(second))
        {
            int at = merged.FindIndex(l => l.num == level.num);
            if (at < 0)
                merged.Add(level);
            else
                merged[at] = new LevelSave(level.num, merged[at].isLock && level.isLock, Math.Max(merged[at].stars, level.stars));
        }
        return merged;
    }

    public static List<Item> Items(IEnumerable<Item> first, IEnumerable<Item> second)
    {
        var merged = new List<Item>();
        foreach (Item item in first.Concat(second))
        {
            Item? owned = merged.Find(i => i.type == item.type);
            if (owned is null)
                merged.Add(new Item(item.type, item.count));
            else
                owned.count = Math.Max(owned.count, item.count);
        }
        return merged;
    }
}
