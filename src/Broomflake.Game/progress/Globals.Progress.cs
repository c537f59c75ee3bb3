namespace Broomflake.Game;

public static partial class Globals
{
    /// <summary>True when the inventory holds a broom whose type is named exactly <paramref name="itemName"/>.</summary>
    public static bool HaveItem(string itemName) =>
        ItemList.Exists(item => string.Equals(item.type.ToString(), itemName, StringComparison.Ordinal));

    /// <summary>
    /// Adds one broom of the named type unless it is owned already; while signed in the whole
    /// inventory goes to the cloud. A name that is not a broom type throws before the list is touched.
    /// </summary>
    public static void AddItem(string itemName)
    {
        BroomTypeEnum type = BroomTypeByName(itemName);
        if (HaveItem(itemName))
            return;
        ItemList.Add(new Item(type, 1));
        if (GoogleLoginFlag)
            CloudProgress.Instance.UpdateChildItems_FB();
    }

    /// <summary>Stars of the first record of the level; 0 when the level has none.</summary>
    public static int getLevelStarCount(int level)
    {
        int index = LevelSaveList.FindIndex(save => save.num == level);
        return index < 0 ? 0 : LevelSaveList[index].stars;
    }

    /// <summary>True when the level has been reached (it has a record).</summary>
    public static bool haveLevelSave(int level) => LevelSaveList.Exists(save => save.num == level);

    private static BroomTypeEnum BroomTypeByName(string itemName) =>
        BroomNames.TryParse(itemName, out BroomTypeEnum type) ? type : throw new ArgumentException($"\"{itemName}\" is not a broom type.", nameof(itemName));
}
