namespace Broomflake.Game;

public sealed partial class Balls
{
    /// <summary>Start x of every flake: the distance bar measures from here.</summary>
    private const float PROGRESS_START_X = 15.0f;

    /// <summary>Places a new flake where its level mode starts it; any other mode leaves it.</summary>
    public void setStartPos()
    {
        float? x = LevelData.LevelMode switch
        {
            LevelModeEnum.RandomLevel => BALLS_START_POS_X_RANDOM,
            LevelModeEnum.ManualLevel => BALLS_START_POS_X_MANUAL,
            LevelModeEnum.MonsterLevel => BALLS_START_POS_X_MONSTER,
            _ => null,
        };
        if (x is float startX)
            transform.position = new Vector3(startX, 0, 0);
    }

    /// <summary>
    /// Drifts toward the character while the level is played. Random and hand-made flakes wait for
    /// their groups; a boss-level flake starts far enough out to move while it is grouped. While the
    /// first-play guide shows, and in a level played on from a result popup, the flake waits for the
    /// player's first press.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!moveFlag || GamePlay.Instance?.GameStatus != GameState.Playing || FlakeWait.HoldsFlake)
            return;
        if (LevelData.LevelMode != LevelModeEnum.MonsterLevel && !makeSameColorFinishFlag)
            return;
        transform.position += transform.right * (Globals.balls_speed * Time.deltaTime);
    }

    /// <summary>The finish line and the distance bar, on every eleventh frame only.</summary>
    protected override void Update()
    {
        if (!moveFlag)
            return;
        updateCounter++;
        if (updateCounter <= UPDATE_COUNTER_PERIOD)
            return;
        checkFinishLineBalls();
        if (!(LevelData.LevelMode == LevelModeEnum.ManualLevel && Globals.bossReplayFlag))
            setProgressBar();
        updateCounter = 0;
    }

    /// <summary>Once the right-most ball has passed the line, the flake goes and the level moves on.</summary>
    public void checkFinishLineBalls()
    {
        if (!(transform.position.x < -DESTROY_BALLS_GUARD_SIZE - lastBallPosX))
            return;

        for (int i = 0; i < transform.childCount; i++)
            Destroy(transform.GetChild(i).gameObject);
        Destroy(gameObject);

        switch (LevelData.LevelMode)
        {
            case LevelModeEnum.RandomLevel:
                GamePlay.Instance?.GameStatus = GameState.Finished;
                break;
            case LevelModeEnum.ManualLevel:
                if (bossFlag)
                    Globals.bossReplayFlag = _sameColorFlakeDic is { Count: > 0 };
                GameObject.Find(creatorBall.CREATOR_OBJECT_NAME)?.SendMessage(nameof(creatorBall.CreateBallFlakeProc));
                break;
            case LevelModeEnum.MonsterLevel:
                FinishBossLevelAtLine();
                break;
        }
    }

    /// <summary>A boss level that reaches the line earns all three stars only if every counted ball burst.</summary>
    private void FinishBossLevelAtLine()
    {
        int destroyCount = _countedBurst;
        Debug.Log($"[checkFinishLineBalls] destroyCount {destroyCount}, destroyedBallList count {destroyedBallList.Count}, totalBallCount {totalBallCount}");
        SetBossStars(cleared: destroyCount == totalBallCount);
        GamePlay.Instance?.GameStatus = GameState.Finished;
    }

    /// <summary>How far the flake has come: 0 at its start, 1 when its right-most ball reaches the line.</summary>
    public void setProgressBar()
    {
        float fraction = (PROGRESS_START_X - transform.position.x) / (lastBallPosX + PROGRESS_START_X + DESTROY_BALLS_GUARD_SIZE);
        ProgressBarScript? bar = GameObject.Find(DISTANCE_BAR_NAME)?.GetComponent<ProgressBarScript>();
        if (bar is null)
            return;
        if (LevelData.LevelMode == LevelModeEnum.ManualLevel)
        {
            // Across all the level's flakes. A hand-made level whose boss comes first counts no flakes; its bar spans that one flake.
            int flakes = Math.Max(1, LevelData.gTotalFlakes);
            fraction = (flakeIndex + fraction) / flakes;
        }
        bar.SetValue(false, fraction);
    }
}
