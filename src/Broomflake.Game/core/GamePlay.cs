namespace Broomflake.Game;

/// <summary>
/// Controller of the play scene: the state of the level in play and its side effects, the fire
/// mode, and the class-level play flags that the ball field, the character and the launchers share.
/// The flags outlive the scene; the next play scene's start-up overwrites the ones it owns.
/// Split by concern: end-of-level sequences and the colour buttons live in their own partial files.
/// </summary>
public sealed partial class GamePlay : MonoBehaviour
{
    public const string LEVEL_MAP_SCENE = "level";
    public const string SCORES_KEY = "Scores";

    /// <summary>The play screen's line that tells a kept run is being watched, not played.</summary>
    public const string WATCHED_NOTE = "WatchedNote";
    public const string WATCHED_WORDS = "BEST RUN - Esc leaves";

    /// <summary>The key that does what the pause button does.</summary>
    public const KeyCode PAUSE_KEY = KeyCode.P;

    /// <summary>The play controller of the open play scene.</summary>
    public static GamePlay? Instance;

    /// <summary>Broom of the character; set from the stored "Broom" by the level map and its popups.</summary>
    public static BroomTypeEnum CurrentBroom;

    /// <summary>Colour given to the next shot ball made.</summary>
    public static BallColor CurrentBallColor;

    /// <summary>A fire button is held; in button-fire mode a ready ball launches while it is set.</summary>
    public static bool ButtonFireOnFlag;

    /// <summary>Fire continuously in auto-fire mode.</summary>
    public static bool AutoFireOnFlag;

    public static CatapultModeEnum CatapultMode;

    /// <summary>Stars earned in the level being played; read when it finishes.</summary>
    public static bool Star1OnFlag;
    public static bool Star2OnFlag;
    public static bool Star3OnFlag;

    private GameState gameStatus;
    private GameModeEnum gameMode;
    private BallColor multiModeColor;

    /// <summary>Shows the name of the last UI element a touch hit.</summary>
    public Text? debugText;

    /// <summary>The canvas that holds the colour buttons.</summary>
    public Canvas? playUICanvas;

    static GamePlay() => ResetStatics();

    /// <summary>State of the level; setting Finished or Lose runs the end-of-level sequence.</summary>
    public GameState GameStatus
    {
        get => Current.gameStatus;
        set => Current.SetGameStatus(value);
    }

    public GameModeEnum GameMode
    {
        get => Current.gameMode;
        set => Current.gameMode = value;
    }

    /// <summary>Colour of the balls that may be fired in multi-launcher mode.</summary>
    public BallColor MultiModeColor
    {
        get => Current.multiModeColor;
        set => Current.multiModeColor = value;
    }

    private static GamePlay Current => Instance ?? throw new InvalidOperationException("No play controller has started.");

    public static void ResetStatics()
    {
        Instance = null;
        CurrentBroom = BroomTypeEnum.Normal;
        CurrentBallColor = BallColor.blue;
        ButtonFireOnFlag = false;
        AutoFireOnFlag = false;
        CatapultMode = CatapultModeEnum.SingleCatapult;
        Star1OnFlag = false;
        Star2OnFlag = false;
        Star3OnFlag = false;
    }

    protected override void Start()
    {
        Instance = this;
        GameStatus = GameState.BlockedGame;
        CatapultMode = CatapultModeEnum.SingleCatapult;
        GameMode = GameModeEnum.ButtonFire;
        AutoFireOnFlag = false;
        MultiModeColor = BallColor.blue;
        PrepareHitTest();
        CurrentBallColor = BroomShotColor() ?? BallColor.blue;
        CanvasLookup.Find(WATCHED_NOTE)?.SetActive(KeptRuns.IsWatching);
        // RETRY and NEXT LEVEL come from a level whose end stopped the music; the map would have started it again.
        BackgroundMusic.StartIfSwitchedOn();
        StartCoroutine(ShowLevelLabel());
        StartCoroutine(ShowScoreLabel());
    }

    protected override void Update()
    {
        // The settings page over a paused level has the back and pause keys while it shows.
        if (SettingsMenu.IsOpen)
            return;
        if (GamepadControls.LeaveDown)
            LeaveLevel();
        // The help panel holds the game still until it closes; P under it would set it going.
        if (GamepadControls.PauseDown && !HelpPanel.IsOpen)
            GamePause.Toggle();
        PauseWhenPadGoes();
        ReadColorButtons();
    }

    /// <summary>The back key leaves at once, asking nothing; a level still going counts as left, neither won nor lost.</summary>
    private void LeaveLevel()
    {
        if (!IsLevelOver(GameStatus))
        {
            GameStatus = GameState.Left;
            Debug.Log($"{LevelData.LogName} left");
        }
        SceneManager.LoadScene(LEVEL_MAP_SCENE);
        Time.timeScale = 1f;
    }

    /// <summary>The shot colour a broom imposes, or none when the player picks colours.</summary>
    private static BallColor? BroomShotColor() => CurrentBroom switch
    {
        BroomTypeEnum.AllBall => BallColor.all,
        BroomTypeEnum.Thunder => BallColor.thunder,
        _ => null,
    };

    private void SetGameStatus(GameState value)
    {
        if (IsLevelOver(gameStatus) && IsLevelOver(value) && value != gameStatus)
        {
            // A level ends once: a shot still in flight after a loss must not also win it.
            Debug.Log($"Level already ended as {gameStatus}; {value} ignored");
            return;
        }
        if (value != gameStatus)
        {
            // The score the level's bursts added goes to disk once, as the level ends.
            if (IsLevelOver(value))
                PlayerPrefs.Save();
            if (value == GameState.Finished)
            {
                SoundMgr.Instance?.StopBgMusic();
                StartCoroutine(FinishSequence());
            }
            else if (value == GameState.Lose)
            {
                SoundMgr.Instance?.StopBgMusic();
                StartCoroutine(LoseSequence());
            }
        }
        if (value == GameState.WaitAfterClose)
            StartCoroutine(CloseWait());
        gameStatus = value;
    }

    private static bool IsLevelOver(GameState state) => state is GameState.Finished or GameState.Lose or GameState.Left;

    private System.Collections.IEnumerator ShowLevelLabel()
    {
        CanvasLookup.Find<Text>("Level")!.text = LevelData.PlayTitle;
        yield return null;
    }

    private System.Collections.IEnumerator ShowScoreLabel()
    {
        if (!PlayerPrefs.HasKey(SCORES_KEY))
        {
            PlayerPrefs.SetInt(SCORES_KEY, 0);
            PlayerPrefs.Save();
        }
        CanvasLookup.Find<Text>(SCORES_KEY)!.text = PlayerPrefs.GetInt(SCORES_KEY).ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return null;
    }
}
