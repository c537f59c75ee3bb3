namespace Broomflake.Game;

/// <summary>
/// The first-play guide on the play screen: on the first level it shows one step at a time (move
/// the witch, fire, what a shot bursts, what the bars and stars mean, the danger), and on a boss
/// level the shield, until the player has done each once. What is done is stored, so a step never
/// shows again, not even after a lost try. While the guide shows, the flake waits for the
/// player's first press.
/// </summary>
public sealed class PlayGuide : MonoBehaviour
{
    /// <summary>How many of the first level's steps are done (0 to 5).</summary>
    public const string STEPS_KEY = "GuideSteps";

    /// <summary>1 once the player has hit a boss shield.</summary>
    public const string SHIELD_KEY = "GuideShield";

    public const int GUIDE_LEVEL = 1;

    /// <summary>A step that asks nothing of the player stays this long, in game seconds.</summary>
    public const float READ_SECONDS = 5f;

    /// <summary>How far the witch must go, in world units, for the move to count as done.</summary>
    public const float MOVE_DISTANCE = 0.5f;

    private static readonly GuideStep[] LevelSteps = [GuideStep.Move, GuideStep.Fire, GuideStep.Burst, GuideStep.Bars, GuideStep.Danger];

    /// <summary>The first level's steps.</summary>
    public static int LEVEL_STEP_COUNT => LevelSteps.Length;

    /// <summary>The guide of the open play scene.</summary>
    public static PlayGuide? Instance;

    /// <summary>The panel that holds the words and the arrow; the layout moves it for each step.</summary>
    public GuideLayout? Layout;

    private readonly List<GuideStep> _steps = new();
    private float _shownFor;
    private float _witchStartY;
    private InputDevice _wordedFor;

    /// <summary>The step on show; none once the guide is done or was never needed.</summary>
    public GuideStep? Current => _steps.Count > 0 ? _steps[0] : null;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        Instance = this;
        // A watched run meets the guide as it stood when it was played.
        GuideProgress done = KeptRuns.Watching?.Guide ?? GuideProgress.Stored();
        if (LevelData.gCurrentLevel == GUIDE_LEVEL && LevelData.LevelMode == LevelModeEnum.RandomLevel)
            _steps.AddRange(LevelSteps.Skip(Math.Clamp(done.Steps, 0, LevelSteps.Length)));
        else if (LevelData.LevelMode == LevelModeEnum.MonsterLevel && !done.Shield)
            _steps.Add(GuideStep.Shield);
        Show();
    }

    protected override void Update()
    {
        if (Current is not GuideStep step)
            return;
        GameState state = GamePlay.Instance?.GameStatus ?? GameState.BlockedGame;
        if (state is GameState.Finished or GameState.Lose or GameState.Left)
        {
            Layout?.Hide();
            enabled = false;
            return;
        }
        if (state != GameState.Playing)
            return;
        if (_wordedFor != Input.lastDevice)
            Show();
        _shownFor += Time.deltaTime;
        if (IsDone(step))
            Complete(step);
        else if (GuideLayout.PointsAtWitch(step) && Witch() is Transform witch)
            Layout?.KeepLevelWith(witch.position);
        // The level's colours are known once its flake is laid out, after the guide has started.
        else if (step == GuideStep.Fire && FireButton() is RectTransform button)
            Layout?.PointDownAt(button);
    }

    private bool IsDone(GuideStep step) => step switch
    {
        GuideStep.Move => Witch() is Transform witch && Math.Abs(witch.position.y - _witchStartY) >= MOVE_DISTANCE,
        GuideStep.Fire => GamePlay.ButtonFireOnFlag,
        GuideStep.Burst => mainscript.Instance?.LevelScore > 0,
        GuideStep.Shield => mainscript.Instance?.shieldBar is Slider shield && shield.gameObject.activeInHierarchy && shield.value < 1f,
        _ => _shownFor >= READ_SECONDS,
    };

    private void Complete(GuideStep step)
    {
        if (!KeptRuns.IsWatching)
            Store(step);
        Debug.Log("Guide step done: " + step);
        _steps.RemoveAt(0);
        Show();
    }

    private static void Store(GuideStep step)
    {
        if (step == GuideStep.Shield)
            PlayerPrefs.SetInt(SHIELD_KEY, 1);
        else
            PlayerPrefs.SetInt(STEPS_KEY, Array.IndexOf(LevelSteps, step) + 1);
        PlayerPrefs.Save();
    }

    private void Show()
    {
        _shownFor = 0;
        _witchStartY = Witch()?.position.y ?? 0;
        _wordedFor = Input.lastDevice;
        if (Current is GuideStep step)
            Layout?.Show(step, GuideWords.For(step, _wordedFor, KeyBindings.Stored()));
        else
            Layout?.Hide();
    }

    /// <summary>
    /// The colour button the fire step points at: the colour of the ball waiting on the broom when the flake
    /// holds that colour, else the first colour it holds; none when it holds none of the five.
    /// </summary>
    private static RectTransform? FireButton()
    {
        BallColor[] held = [.. ColorButton.Colors.Where(colour => LevelData.BudgetOf(colour) > 0)];
        if (held.Length == 0)
            return null;
        BallColor colour = held.Contains(GamePlay.CurrentBallColor) ? GamePlay.CurrentBallColor : held[0];
        return CanvasLookup.Find(ColorButton.NameOf(colour))?.GetComponent<RectTransform>();
    }

    private static Transform? Witch() => GameObject.Find(PlayCharacter.NAME)?.transform;
}
