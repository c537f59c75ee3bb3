namespace Broomflake.Game;

/// <summary>
/// F1 on any screen shows the controls over it and hides them again; so does a click on the panel.
/// While it shows the game stands still, so a level does not go on under it; closing it gives back
/// the speed the game had, or the one a screen set meanwhile (leaving a level runs the map at 1). It lives on an object that outlives scene loads, so every screen has it
/// and it stays as the player left it.
/// </summary>
public sealed class HelpPanel : MonoBehaviour
{
    public const string NAME = "Help";
    public const KeyCode TOGGLE_KEY = KeyCode.F1;

    /// <summary>The panel's canvas, hidden until asked for.</summary>
    public GameObject? panel;

    /// <summary>
    /// Whether the panel holds the game still. A replay of a run recorded before it did (its script says
    /// so) plays with it off, so an F1 in that run leaves the level going as it went.
    /// </summary>
    public static bool PausesGame = true;

    private static bool Pauses => KeptRuns.Watching is WatchedRun run ? run.HelpPauses : PausesGame;

    /// <summary>The game's speed when the panel opened.</summary>
    private float _timeScaleBefore = 1f;

    public bool Shown => panel is not null && panel.activeSelf;

    /// <summary>Whether the run's help panel shows now.</summary>
    public static bool IsOpen => GameObject.Find(NAME)?.GetComponent<HelpPanel>()?.Shown == true;

    protected override void Update()
    {
        // A key pressed for the settings screen to take is not a request for help.
        if (Input.GetKeyDown(TOGGLE_KEY) && !KeyBindings.Capturing)
            Toggle();
        else if (Shown && Time.timeScale != 0f && Pauses)
            HoldStill();
    }

    public void Toggle()
    {
        if (panel is null)
            return;
        if (Shown)
            Close();
        else
            Open();
    }

    private void Open()
    {
        if (Pauses)
            HoldStill();
        HelpScreen.ShowKeys(panel!);
        panel!.SetActive(true);
    }

    private void Close()
    {
        panel!.SetActive(false);
        if (Pauses)
            Time.timeScale = _timeScaleBefore;
    }

    private void HoldStill()
    {
        _timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
    }
}
