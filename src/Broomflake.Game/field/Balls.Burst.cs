namespace Broomflake.Game;

public sealed partial class Balls
{
    private readonly List<string> _destroyedBallList = new();
    private readonly HashSet<string> _destroyedNames = new(StringComparer.Ordinal);

    // The balls that count toward finishing (every ball of a random flake, the plain colours of a
    // boss flake), and how many of them have burst. Special balls that burst with a group are in the
    // burst list but not in this count, so they can never keep a cleared flake from finishing.
    private readonly HashSet<string> _countedNames = new(StringComparer.Ordinal);
    private int _countedBurst;

    /// <summary>Marks a ball of the flake as one that must burst to finish by count.</summary>
    public void addCountedBall(GameObject member) => _countedNames.Add(member.name);

    /// <summary>Names of the flake's burst balls in burst order, each once.</summary>
    public IReadOnlyList<string> destroyedBallList => _destroyedBallList;

    /// <summary>
    /// Bursts the whole group of a key at once. A ball that sits in two groups bursts with the
    /// first and is skipped by name in the second, so it is counted once.
    /// </summary>
    public void DestroySameColorFlake(int delKey, BallColor delColor)
    {
        if (_sameColorFlakeDic is null || !_sameColorFlakeDic.Remove(delKey, out SameColorFlake? group))
        {
            Debug.Log("DestroySameColorFlake key(" + delKey + ") not found or already desctoyed !!!");
            return;
        }
        if (group.ballList.Count == 0)
            return;

        int delCount = 0;
        Vector3 burstSum = Vector3.zero;
        foreach (GameObject member in group.ballList)
        {
            if (!_destroyedNames.Add(member.name))
                continue;
            _destroyedBallList.Add(member.name);
            if (_countedNames.Contains(member.name))
                _countedBurst++;
            member.SendMessage(nameof(ball.SelfDestroy));
            burstSum += member.transform.position;
            delCount++;
        }
        mainscript.Instance?.DestroyBallCounts(delColor, delCount);
        if (delCount > 0)
            FloatingScore.Show(burstSum / delCount, delCount * mainscript.SCORE_PER_BALL);
        if (LevelData.LevelMode is LevelModeEnum.RandomLevel or LevelModeEnum.MonsterLevel)
            setProgressBarBallCount();
        else
            ReportBudgetBurst();
    }

    /// <summary>
    /// A hand-made level's burst-ball bar, and so its stars, follow the share of its budget burst so
    /// far, as its counters show it: without it the level could never be won.
    /// </summary>
    private static void ReportBudgetBurst()
    {
        int budget = LevelData.BudgetTotal;
        if (budget > 0 && mainscript.Instance is mainscript hud)
            GameObject.Find(COUNT_BAR_NAME)?.GetComponent<ProgressBarScript>()?.SetValue(true, 1f - hud.BallsLeft() / (float)budget);
    }

    /// <summary>Moves the burst-ball bar and finishes the level once every counted ball has burst.</summary>
    public void setProgressBarBallCount()
    {
        int count = _countedBurst;
        GameObject.Find(COUNT_BAR_NAME)?.GetComponent<ProgressBarScript>()?.SetValue(true, count / (float)totalBallCount);
        if (count != totalBallCount)
            return;
        if (LevelData.LevelMode == LevelModeEnum.MonsterLevel)
            SetBossStars(cleared: true);
        GamePlay.Instance?.GameStatus = GameState.Finished;
    }

    /// <summary>
    /// A boss level earns all three stars or none. The HUD shows what was earned, as the result popup
    /// will: the stars lit, and a cleared flake leaves no counted ball (a collider-less one of the
    /// budget may still float there, but the level needs nothing more).
    /// </summary>
    private static void SetBossStars(bool cleared)
    {
        GamePlay.Star1OnFlag = cleared;
        GamePlay.Star2OnFlag = cleared;
        GamePlay.Star3OnFlag = cleared;
        GameObject.Find(COUNT_BAR_NAME)?.GetComponent<ProgressBarScript>()?.ShowEarnedStars();
        if (cleared)
            mainscript.Instance?.ShowNothingLeft();
    }
}
