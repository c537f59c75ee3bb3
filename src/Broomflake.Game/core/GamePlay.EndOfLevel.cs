using System.Collections;

namespace Broomflake.Game;

public sealed partial class GamePlay
{
    /// <summary>How long the crash, missed or cleared message stays before its popup opens.</summary>
    public const float MESSAGE_SECONDS = 3f;

    /// <summary>A short settle after a failure popup opens.</summary>
    public const float POPUP_SETTLE_SECONDS = 0.1f;

    /// <summary>After a popup closes, play resumes this much later.</summary>
    public const float CLOSE_WAIT_SECONDS = 1f;

    private static IEnumerator LoseSequence()
    {
        SoundMgr.Instance?.PlayFail();
        yield return ShowFailure("Crashed");
    }

    private static IEnumerator FinishSequence()
    {
        if (Star1OnFlag)
        {
            yield return ShowSuccess();
            yield break;
        }
        // No star: the level counts as failed and progress is left alone.
        SoundMgr.Instance?.PlayFail();
        yield return ShowFailure("MissedBubbles");
    }

    private static IEnumerator ShowFailure(string message)
    {
        SetShown(message, true);
        yield return new WaitForSeconds(MESSAGE_SECONDS);
        SetShown(message, false);
        SetShown("MenuFail", true);
        yield return new WaitForSeconds(POPUP_SETTLE_SECONDS);
    }

    private static IEnumerator ShowSuccess()
    {
        int stars = Star3OnFlag ? 3 : Star2OnFlag ? 2 : 1;
        LevelData.gCurrentLevelStars = stars;
        // An own level is no level of the game's list: its win opens nothing, reaches no cloud and keeps no run.
        if (!KeptRuns.IsWatching && LevelData.Own is null)
        {
            LevelResult.RecordCleared(LevelData.gCurrentLevel, stars);
            KeptRuns.Library?.Won(LevelData.gCurrentLevel, stars, mainscript.Instance?.LevelScore ?? 0);
        }

        SetShown("LevelCleared", true);
        GameObject.Find("Music")?.SetActive(false);
        SoundMgr.Instance?.PlaySuccess();
        yield return new WaitForSeconds(MESSAGE_SECONDS);

        SoundMgr.Instance?.PlayApplauds();
        SetShown("LevelCleared", false);
        SetShown("MenuSuccess", true);
    }

    private IEnumerator CloseWait()
    {
        yield return new WaitForSeconds(CLOSE_WAIT_SECONDS);
        GameStatus = GameState.Playing;
    }

    private static void SetShown(string name, bool shown) =>
        (CanvasLookup.Find(name) ?? throw new InvalidOperationException($"The play screen has no \"{name}\".")).SetActive(shown);
}
