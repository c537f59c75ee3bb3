namespace Broomflake.Game;

/// <summary>
/// The flake waits for the player's first press: while the first-play guide shows, and in a level
/// played on from a result popup (RETRY, NEXT LEVEL), whose player's hand is still on its way from
/// the popup. A line says so until the press, unless the guide's panel shows (its step leads to the
/// press, and the line would lie across its arrow). A press on the level's first frame was made on the
/// screen before (a recording starts with it down, so its replay would count it) and does not
/// count; nor does one on the help panel or a function key, which work the window, not the level.
/// </summary>
public sealed class FlakeWait : MonoBehaviour
{
    public const string LINE_NAME = "FlakeWaits";
    public const string WORDS = "The flake waits for your first press.";

    /// <summary>Asked for the next play scene by RETRY and NEXT LEVEL (and by a replay of a run that began so); that scene takes it.</summary>
    public static bool Asked;

    /// <summary>The wait of the open play scene.</summary>
    public static FlakeWait? Instance;

    /// <summary>The line that tells the flake waits; shown while it does.</summary>
    public GameObject? Line;

    private bool _pastFirstFrame;

    /// <summary>True while the flake waits for the first press.</summary>
    public bool Holds { get; private set; }

    /// <summary>Whether the open play scene's flake waits; a wait left behind by a closed scene holds nothing.</summary>
    public static bool HoldsFlake => IsAlive(Instance) && Instance!.Holds;

    public static void ResetStatics()
    {
        Instance = null;
        Asked = false;
    }

    protected override void Start()
    {
        Instance = this;
        // A watched run waits as the run it plays back did.
        bool asked = KeptRuns.Watching is WatchedRun run ? run.FlakeWaits : Asked;
        Asked = false;
        bool guided = PlayGuide.Instance?.Current is not null;
        Holds = asked || guided;
        Line?.SetActive(asked && !guided);
    }

    protected override void Update()
    {
        if (Holds && _pastFirstFrame && FirstPress())
        {
            Holds = false;
            Line?.SetActive(false);
        }
        _pastFirstFrame = true;
    }

    private static bool FirstPress()
    {
        if (HelpPanel.IsOpen)
            return false;
        for (int i = 0; i < Input.touchCount; i++)
        {
            if (Input.GetTouch(i).phase == TouchPhase.Began)
                return true;
        }
        return Input.anyKeyDown && !WindowKeyDown();
    }

    private static bool WindowKeyDown()
    {
        for (KeyCode key = KeyCode.F1; key <= KeyCode.F12; key++)
        {
            if (Input.GetKeyDown(key))
                return true;
        }
        return false;
    }
}
