namespace Broomflake.Game;

/// <summary>
/// The runner's interface: a line of hit points, damage and speed in the band at the top that the
/// character never reaches, a first-time line on how to move and leave, and the result panel, hidden
/// until the game is over, with the run's summary and the restart button.
/// </summary>
public sealed class RunnerInterface
{
    public const string RESULT_NAME = "ResultUI";
    public const string RESTART_NAME = "RestartButton";
    public const string STATUS_NAME = "Status";
    public const string SUMMARY_NAME = "Summary";
    public const string HINT_NAME = "HowToMove";
    public const string HINT_TEXT = "Arrows or W A S D: run about     P: pause     Esc: leave";

    private static readonly Vector2 PanelSize = new(512, 320);
    private static readonly Vector2 ButtonSize = new(256, 96);
    private static readonly Vector2 BottomCentre = new(0.5f, 0);

    private RunnerInterface(GameObject result, ButtonClicked restart)
    {
        Result = result;
        RestartButton = restart;
    }

    public GameObject Result { get; }
    public ButtonClicked RestartButton { get; }

    public static RunnerInterface Build(PlayerScript character)
    {
        Canvas canvas = ScreenCanvas.Build();
        Transform root = canvas.transform;
        Text status = UiParts.Label(STATUS_NAME, "", root, UiParts.TopCenter, new Vector2(0, -14), new Vector2(700, 40), 26, TextAnchor.MiddleCenter);

        Image panel = UiParts.Add<Image>(RESULT_NAME, root, UiParts.Center, Vector2.zero, PanelSize);
        panel.sprite = Resources.LoadSpriteOrStandIn("Sprites/Runner/result_panel");
        UiParts.Label("Title", "GAME OVER", panel.transform, UiParts.TopCenter, new Vector2(0, -36), new Vector2(460, 60), 44, TextAnchor.MiddleCenter);
        Text summary = UiParts.Label(SUMMARY_NAME, "", panel.transform, UiParts.Center, new Vector2(0, 22), new Vector2(460, 40), 24, TextAnchor.MiddleCenter);

        // The button is the whole panel; its picture, low in the middle, is where a click counts.
        GameObject button = UiParts.Fill<RectTransform>(RESTART_NAME, panel.transform).gameObject;
        Image face = UiParts.Add<Image>("Picture", button.transform, BottomCentre, new Vector2(0, 36), ButtonSize);
        face.sprite = Resources.LoadSpriteOrStandIn("Sprites/Runner/restart_button");
        UiParts.Label("Label", "RESTART", face.transform, UiParts.Center, new Vector2(0, 3), ButtonSize, 32, TextAnchor.MiddleCenter);
        ButtonClicked restart = button.AddComponent<ButtonClicked>();
        panel.gameObject.SetActive(false);

        Image hintPlate = UiParts.Plate(HINT_NAME, root, BottomCentre, new Vector2(0, 20), new Vector2(720, 44));
        UiParts.Label("Label", HINT_TEXT, hintPlate.transform, UiParts.Center, Vector2.zero, new Vector2(700, 44), 24, TextAnchor.MiddleCenter);
        RunnerHint hint = canvas.gameObject.AddComponent<RunnerHint>();
        hint.player = character;
        hint.hint = hintPlate.gameObject;

        RunnerKeys keys = canvas.gameObject.AddComponent<RunnerKeys>();
        keys.result = panel.gameObject;

        RunnerHud hud = canvas.gameObject.AddComponent<RunnerHud>();
        hud.player = character;
        hud.keys = keys;
        hud.result = panel.gameObject;
        hud.status = status;
        hud.summary = summary;
        return new RunnerInterface(panel.gameObject, restart);
    }
}
