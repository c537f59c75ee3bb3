using System.Collections;

namespace Broomflake.Game;

/// <summary>
/// Loading the player's progress from the cloud, for the screens that lead to the level map (the title,
/// and the map itself when it is reached with nothing in memory): while signed in and the cloud is ready
/// the level list is asked for, and the inventory once the level list is in. Each ask is made as soon as
/// it can be and repeated once a second until its list is in.
/// </summary>
public static class ProgressLoading
{
    /// <summary>Between two asks for a list that has not come.</summary>
    public const float ASK_AGAIN_SECONDS = 1f;

    /// <summary>Level 1 is reached and a broom is owned: what the level map needs.</summary>
    public static bool HasProgress => Globals.haveLevelSave(1) && Globals.ItemList.Count > 0;

    /// <summary>The cloud manager, while the player plays signed in and its database is set up.</summary>
    public static FirebaseManager? CloudReady =>
        Globals.GoogleLoginFlag && FirebaseManager.Instance is { isFirebase_Initialized: true } cloud ? cloud : null;

    /// <summary>Asks for the level list; false when the cloud is not ready for it.</summary>
    public static bool AskLevels() => Ask(FirebaseManager.LEVEL_SAVE_DATA);

    /// <summary>Asks for the inventory; false when the cloud is not ready for it.</summary>
    public static bool AskItems() => Ask(FirebaseManager.ITEM_DATA);

    /// <summary>Asks for the level list until it is in.</summary>
    public static IEnumerator LevelsCor()
    {
        while (!Globals.getInitLevelDataFlag)
        {
            bool asked = AskLevels();
            yield return new AnswerWait(() => Globals.getInitLevelDataFlag || (!asked && CloudReady is not null), ASK_AGAIN_SECONDS);
        }
        yield return null;
    }

    /// <summary>Asks for the inventory until it is in; only once the level list is in.</summary>
    public static IEnumerator ItemsCor()
    {
        while (true)
        {
            if (!Globals.getInitLevelDataFlag)
            {
                yield return new AnswerWait(() => Globals.getInitLevelDataFlag, ASK_AGAIN_SECONDS);
                continue;
            }
            if (Globals.getInitItemDataFlag)
                break;
            bool asked = AskItems();
            yield return new AnswerWait(() => Globals.getInitItemDataFlag || (!asked && CloudReady is not null), ASK_AGAIN_SECONDS);
        }
        yield return null;
    }

    /// <summary>Waits until the lists hold what the level map needs, looking at once and then at least once a second.</summary>
    public static IEnumerator UntilProgress()
    {
        while (!HasProgress)
            yield return new AnswerWait(() => HasProgress, ASK_AGAIN_SECONDS);
    }

    private static bool Ask(string list)
    {
        if (CloudReady is not FirebaseManager cloud)
            return false;
        cloud.LoadFromFB(list);
        return true;
    }
}
