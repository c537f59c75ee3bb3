using System.Collections;

namespace Broomflake.Game;

public sealed partial class creatorBall
{
    /// <summary>Map codes 1 to 5 are the plain colours, the balls a boss flake counts.</summary>
    private static bool IsPlainColor(int code) => code is >= (int)BallColor.blue and <= (int)BallColor.violet;

    /// <summary>What laying out a flake's balls found: balls counted and the right-most cell x.</summary>
    private sealed class FlakeLayout
    {
        public int count;
        public float lastBallPosX;
    }

    /// <summary>A random level's single flake, generated and built within the task's first step.</summary>
    private IEnumerator CreateRandomFlakeCor()
    {
        GameObject flake = MakeFlake();
        Balls balls = flake.GetComponent<Balls>()!;
        columns = Globals.RANDOM_LEVEL_COLUMNS;
        rows = Globals.RANDOM_LEVEL_ROWS;
        oddFlag = Globals.AUTO_LEVEL_ODD_FLAGS;
        createSquaresPos();
        int[] map = LevelData.AutoGenRandomLevelMap(columns, rows);

        var layout = new FlakeLayout();
        yield return LayBallsCor(flake, map, static _ => true, pacedEvery: 0, layout);
        balls.totalBallCount = layout.count;
        balls.lastBallPosX = layout.lastBallPosX;
        balls.MakeSameColorDic();
        balls.setStartPos();
        balls.moveFlag = true;
        yield return null;
    }

    /// <summary>A boss level's single flake, read from its map and built within the task's first step.</summary>
    private IEnumerator CreateMonsterFlakeCor()
    {
        GameObject flake = MakeFlake();
        Balls balls = flake.GetComponent<Balls>()!;
        SetUpBoss(balls);
        balls.setStartPos();
        if (!TryTakeMap(LevelData.MONSTER_PATTERN_KEY, out int[] map))
            yield break;

        var layout = new FlakeLayout();
        yield return LayBallsCor(flake, map, IsPlainColor, pacedEvery: 0, layout);
        balls.totalBallCount = layout.count;
        balls.lastBallPosX = layout.lastBallPosX;
        balls.setDefectBlackBall();
        balls.MakeSameColorDic();
        balls.moveFlag = true;
        yield return null;
    }

    /// <summary>
    /// One flake of a hand-made level. A boss flake that comes due while balls are left loses the
    /// level and is built without its shield; the boss grows by three cells per physics step.
    /// </summary>
    private IEnumerator CreateManualFlakeCor(int pattern)
    {
        GameObject flake = MakeFlake();
        Balls balls = flake.GetComponent<Balls>()!;
        balls.flakeIndex = LevelData.gCurrentFlake;
        bool boss = pattern == Globals.BOSS_PATTERN_NUMBER;
        if (boss)
        {
            if (mainscript.Instance?.CheckLeftBallCount() == true)
                GamePlay.Instance?.GameStatus = GameState.Lose;
            else
                SetUpBoss(balls);
        }
        else
        {
            LevelData.SetFlakeSpeed(pattern);
        }
        balls.setStartPos();
        if (!TryTakeMap(pattern, out int[] map))
            yield break;

        var layout = new FlakeLayout();
        yield return LayBallsCor(flake, map, static _ => false, boss ? Globals.BOSS_BALLS_CREATE_WAIT_COUNTER + 1 : 0, layout);
        balls.lastBallPosX = layout.lastBallPosX;
        balls.setDefectBlackBall();
        balls.MakeSameColorDic();
        balls.MakeRotatePullBall();
        balls.moveFlag = true;
        yield return null;
    }

    /// <summary>
    /// Makes one flake ball per non-empty cell, row by row from the bottom, counting the cells the
    /// rule picks. With <paramref name="pacedEvery"/> above 0 it waits one physics step after every
    /// that many cells, empty ones included.
    /// </summary>
    private IEnumerator LayBallsCor(GameObject flake, int[] map, Func<int, bool> counted, int pacedEvery, FlakeLayout layout)
    {
        int cells = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int code = map[c + r * columns];
                if (code > 0)
                {
                    Vector3 cell = GetSquare(r, c);
                    GameObject made = createBall(flake, cell, (BallColor)code, false, false, false, false, false, r, c, LevelData.gCurrentFlake);
                    if (counted(code))
                    {
                        layout.count++;
                        flake.GetComponent<Balls>()?.addCountedBall(made);
                    }
                    layout.lastBallPosX = Math.Max(layout.lastBallPosX, cell.x);
                }
                if (pacedEvery > 0 && ++cells >= pacedEvery)
                {
                    cells = 0;
                    yield return new WaitForFixedUpdate();
                }
            }
        }
    }

    private GameObject MakeFlake()
    {
        Template template = ballsPrefab ?? throw new InvalidOperationException("The grid builder has no flake template.");
        GameObject flake = Instantiate(template, transform.position, transform.rotation);
        flake.name = "balls_" + LevelData.gCurrentFlake;
        return flake;
    }

    /// <summary>The shield goes up, the flake slows down and the HUD shows a full shield bar.</summary>
    private static void SetUpBoss(Balls balls)
    {
        balls.setBossFlag(true);
        Globals.setSlowSpeed();
        mainscript? hud = Camera.main?.GetComponent<mainscript>();
        hud?.showShieldBar();
        hud?.setShieldBar(1.0f);
    }

    /// <summary>
    /// Takes the map of a pattern into the grid. Without one (the file is missing or no level) the
    /// file is logged and the level is lost: at once while it plays, or as soon as start-up ends.
    /// </summary>
    private bool TryTakeMap(int pattern, out int[] map)
    {
        map = [];
        if (LevelData.BallFlakeMapDic is null || !LevelData.BallFlakeMapDic.TryGetValue(pattern, out BallFlakeMapSt record))
        {
            int level = LevelData.gCurrentLevel;
            string file = LevelData.LevelMode == LevelModeEnum.MonsterLevel ? LevelData.MonsterLevelPath(level) : LevelData.PatternSource(level, pattern);
            Debug.LogError($"{LevelData.LogName} has no readable map for pattern {pattern} (level file \"{file}\" is missing or is no level); the level is lost");
            _mapMissing = true;
            if (GamePlay.Instance is GamePlay play && play.GameStatus == GameState.Playing)
                play.GameStatus = GameState.Lose;
            return false;
        }
        columns = record.columns;
        rows = record.rows;
        oddFlag = record.oddFlag;
        createSquaresPos();
        map = record.BallFlakeMap;
        return true;
    }

    /// <summary>
    /// The next flake of a hand-made level: the next pattern of the order (or the boss again when
    /// it is to be replayed), or the end of the level once the order has run out.
    /// </summary>
    public void CreateBallFlakeProc()
    {
        LevelData.repeatFlake--;
        if (LevelData.repeatFlake > 0)
            return;
        if (!Globals.bossReplayFlag)
            LevelData.gCurrentFlake++;
        int pattern = LevelData.PatternAt(LevelData.gCurrentLevel, LevelData.gCurrentFlake);
        if (pattern != 0)
            StartCoroutine(CreateManualFlakeCor(pattern));
        else
            GamePlay.Instance?.GameStatus = GameState.Finished;
    }
}
