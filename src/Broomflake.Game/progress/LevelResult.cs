namespace Broomflake.Game;

/// <summary>What clearing a level does to the progress list.</summary>
public static class LevelResult
{
    /// <summary>
    /// The level's record keeps the best stars it has earned (a weaker replay loses nothing), the
    /// next level opens with no stars if there is one and it has no record yet, and while signed in
    /// the list goes to the cloud.
    /// </summary>
    public static void RecordCleared(int level, int stars)
    {
        int previous = Globals.getLevelStarCount(level);
        Globals.LevelSaveList.Remove(new LevelSave(level, false, previous));
        Globals.LevelSaveList.Add(new LevelSave(level, false, Math.Max(previous, stars)));
        if (level < Globals.MAX_LEVEL_COUNT && !Globals.haveLevelSave(level + 1))
            Globals.LevelSaveList.Add(new LevelSave(level + 1, false, 0));
        if (Globals.GoogleLoginFlag)
            CloudProgress.Instance.UpdateChildLevels_FB();
    }
}
