namespace Broomflake.Game;

public sealed partial class Balls
{
    private readonly List<string> _destroyedBallList = new();
    private readonly HashSet<string> _destroyedNames = new(StringComparer.Ordinal);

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
        foreach (GameObject member in group.ballList)
        {
            if (!_destroyedNames.Add(member.name))
                continue;
            _destroyedBallList.Add(member.name);
            member.SendMessage(nameof(ball.SelfDestroy));
            delCount++;
        }
        mainscript.Instance?.DestroyBallCounts(delColor, delCount);
        if (LevelData.LevelMode is LevelModeEnum.RandomLevel or LevelModeEnum.MonsterLevel)
            setProgressBarBallCount();
    }

    /// <summary>Moves the burst-ball bar and finishes the level once every counted ball has burst.</summary>
    public void setProgressBarBallCount()
    {
        int count = _destroyedBallList.Count;
        GameObject.Find(COUNT_BAR_NAME)?.GetComponent<ProgressBarScript>()?.SetValue(true, count / (float)totalBallCount);
        if (count != totalBallCount)
            return;
        if (LevelData.LevelMode == LevelModeEnum.MonsterLevel)
        {
            GamePlay.Star1OnFlag = true;
            GamePlay.Star2OnFlag = true;
            GamePlay.Star3OnFlag = true;
        }
        GamePlay.Instance?.GameStatus = GameState.Finished;
    }
}
