namespace Broomflake.Game;

/// <summary>How far the first-play guide had come: the first level's steps done (0 to 5) and whether a boss shield was hit.</summary>
public readonly record struct GuideProgress(int Steps, bool Shield)
{
    /// <summary>A newcomer's: nothing done yet.</summary>
    public static GuideProgress Newcomer => default;

    /// <summary>What the player's preferences hold.</summary>
    public static GuideProgress Stored() =>
        new(PlayerPrefs.GetInt(PlayGuide.STEPS_KEY, 0), PlayerPrefs.GetInt(PlayGuide.SHIELD_KEY, 0) != 0);

    /// <summary>Puts it into the preferences, as a player who had come this far would have them.</summary>
    public void Store()
    {
        PlayerPrefs.SetInt(PlayGuide.STEPS_KEY, Steps);
        PlayerPrefs.SetInt(PlayGuide.SHIELD_KEY, Shield ? 1 : 0);
    }
}

/// <summary>A kept run the play scene is driven by: its level, the broom, how the guide stood when it was played, whether its flake waited for the first press and whether the help panel held the game still.</summary>
public sealed record WatchedRun(int Level, BroomTypeEnum Broom, GuideProgress Guide, bool FlakeWaits = false, bool HelpPauses = true);

/// <summary>
/// The host's keeping of runs: it records every level played and keeps the best won run of each, and
/// plays one back into the play scene when asked. The window and headless hosts fill it.
/// </summary>
public interface IRunLibrary
{
    /// <summary>True when the level has a kept best run that can be played back.</summary>
    bool HasBest(int level);

    /// <summary>The score of the level's kept best run; null when it has none that can be played back, or it names no score.</summary>
    int? BestScore(int level);

    /// <summary>Readies the level's best run to drive the next play scene; null, told in the log, when it cannot be played.</summary>
    WatchedRun? Watch(int level);

    /// <summary>The level in play was won: the host keeps the run when it beats the kept one (more stars, or as many and more score).</summary>
    void Won(int level, int stars, int score);
}

/// <summary>
/// The runs of the open game: the host's library (none without a host that keeps runs) and the run being
/// watched in the open play scene, which plays without touching the player's progress.
/// </summary>
public static class KeptRuns
{
    /// <summary>Set by the host once; outlives the game's resets.</summary>
    public static IRunLibrary? Library { get; set; }

    /// <summary>The kept run the open play scene plays back; null while the player plays.</summary>
    public static WatchedRun? Watching { get; set; }

    public static bool IsWatching => Watching is not null;

    public static void ResetStatics() => Watching = null;
}
