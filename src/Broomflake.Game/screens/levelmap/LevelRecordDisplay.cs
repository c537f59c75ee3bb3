using System.Globalization;

namespace Broomflake.Game;

/// <summary>
/// The level information's record of a level of the sixty: the stars the progress list holds for it,
/// the score of its kept best run, and the BOSS tag on a boss level. An own level keeps neither, so
/// for it the record and the tag are hidden.
/// </summary>
public static class LevelRecordDisplay
{
    public const string BOSS_TAG = "BossTag";
    public const string BEST_CHILD = "Best";
    public const string BEST_STAR = "BestStar";
    public const string STAR_ON_CHILD = "On";
    public const string BEST_SCORE = "BestScore";

    /// <summary>The best score of a level without a kept run.</summary>
    public const string NO_SCORE = "-";

    /// <summary>Fills the record of <paramref name="level"/> into the panel ("Image"); none hides it (an own level).</summary>
    public static void Show(Transform? panel, int? level)
    {
        if (panel is null)
            return;
        panel.Find(BOSS_TAG)?.gameObject.SetActive(level is int boss && boss % 5 == 0);
        Transform? best = panel.Find(BEST_CHILD);
        best?.gameObject.SetActive(level is not null);
        if (best is null || level is not int number)
            return;
        int stars = Globals.haveLevelSave(number) ? Math.Min(Globals.getLevelStarCount(number), Level.MAX_STARS) : 0;
        for (int i = 1; i <= Level.MAX_STARS; i++)
            best.Find(BEST_STAR + i)?.Find(STAR_ON_CHILD)?.gameObject.SetActive(i <= stars);
        if (best.Find(BEST_SCORE)?.GetComponent<Text>() is Text score)
            score.text = KeptRuns.Library?.BestScore(number) is int kept ? kept.ToString(CultureInfo.InvariantCulture) : NO_SCORE;
    }
}
