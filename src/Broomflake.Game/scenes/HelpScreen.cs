namespace Broomflake.Game;

/// <summary>
/// The help panel's content: a dim cover over the whole screen (it takes the clicks meant for what
/// lies under it, and closes the panel) and a plate listing the controls, drawn above every screen.
/// The picture is always 16:9, so the plate's 1280 x 720 canvas units hold at every window size.
/// </summary>
public static class HelpScreen
{
    public const string CANVAS_NAME = "HelpCanvas";
    public const string TITLE = "CONTROLS";
    /// <summary>The panel's last line, with the help key as bound.</summary>
    public static string CloseLine(KeyBindings keys) => $"{KeyBindings.NameOf(keys[BoundAction.Help])} or a click: close";
    public const string PAUSED_LINE = "The game is paused while this shows.";
    public const int SORTING_ORDER = 1000;

    /// <summary>What each key or device does, as the rows of the panel show it, with the keys as the player bound them.</summary>
    public static (string Keys, string Does)[] Rows(KeyBindings keys) =>
    [
        ("Mouse, touch", "drag the witch (start near her); press the buttons"),
        (keys.ColourKeys + ",  pad " + GamepadControls.ColourLabels, "hold a colour to fire: blue, red, yellow, green, violet"),
        (keys.MoveKeys + ", d-pad, stick", "move the witch up and down"),
        (KeyBindings.NameOf(keys[BoundAction.Pause]) + ", pad Start", "pause and go on"),
        (KeyBindings.NameOf(keys[BoundAction.Back]) + ", pad B (in play Back)", "back: skip, leave a level, close a popup, quit on the title"),
        ("Tab, arrows, Enter, d-pad, A", "choose and press buttons on the menus"),
        ("Wheel, Page Up / Down", "scroll the level map"),
        ("Arrows, W A S D", "run about in the side runner"),
        ($"{KeyBindings.NameOf(keys[BoundAction.Help])}  F2  F3  F11", "this help, diagnostics, frame counter, full screen"),
    ];

    /// <summary>How many rows the panel has.</summary>
    public static int RowCount => Rows(KeyBindings.Defaults).Length;

    /// <summary>Writes the keys as bound now into the panel's rows; the panel does as it opens.</summary>
    public static void ShowKeys(GameObject panel)
    {
        KeyBindings bound = KeyBindings.Stored();
        var rows = Rows(bound);
        Transform? plate = panel.transform.Find("Plate");
        if (plate?.Find("Close")?.GetComponent<Text>() is Text close)
            close.text = CloseLine(bound);
        for (int i = 0; i < rows.Length; i++)
        {
            if (plate?.Find("Keys" + i)?.GetComponent<Text>() is Text keys)
                keys.text = rows[i].Keys;
        }
    }

    private const float ROW_HEIGHT = 40;
    private static readonly Vector2 PlateSize = new(1040, 600);

    // The keys' column ends where the words' begins; both keep clear of the plate's edges.
    private const float KEYS_RIGHT = -90;
    private const float KEYS_WIDTH = 400;
    private const float GAP = 10;
    private const float EDGE = 30;

    /// <summary>Puts the help panel into the run once; scenes loaded later keep the same one.</summary>
    public static void Place()
    {
        if (GameObject.Find(HelpPanel.NAME) is not null)
            return;
        var root = new GameObject(HelpPanel.NAME);
        Object.DontDestroyOnLoad(root);
        HelpPanel help = root.AddComponent<HelpPanel>();
        help.panel = BuildPanel(root.transform, help);
    }

    private static GameObject BuildPanel(Transform root, HelpPanel help)
    {
        Canvas canvas = ScreenCanvas.Build();
        canvas.name = CANVAS_NAME;
        canvas.sortingOrder = SORTING_ORDER;
        canvas.transform.SetParent(root, false);

        Image cover = UiParts.Fill<Image>("Cover", canvas.transform);
        cover.color = new Color(0, 0, 0.05f, 0.55f);
        cover.gameObject.AddComponent<Button>().onClick.AddListener(help.Toggle);

        Image plate = UiParts.Plate("Plate", canvas.transform, UiParts.Center, Vector2.zero, PlateSize);
        plate.color = new Color(0.04f, 0.05f, 0.18f, 0.92f);
        float top = PlateSize.y / 2 - 44;
        UiParts.Label("Title", TITLE, plate.transform, UiParts.Center, new Vector2(0, top), new Vector2(600, 56), 40, TextAnchor.MiddleCenter);
        float doesLeft = KEYS_RIGHT + GAP, doesWidth = PlateSize.x / 2 - EDGE - doesLeft;
        var rows = Rows(KeyBindings.Defaults);
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top - 62 - i * ROW_HEIGHT;
            UiParts.Label("Keys" + i, rows[i].Keys, plate.transform, UiParts.Center, new Vector2(KEYS_RIGHT - KEYS_WIDTH / 2, y), new Vector2(KEYS_WIDTH, ROW_HEIGHT), 22, TextAnchor.MiddleRight);
            Text does = UiParts.Label("Does" + i, rows[i].Does, plate.transform, UiParts.Center, new Vector2(doesLeft + doesWidth / 2, y), new Vector2(doesWidth, ROW_HEIGHT), 20, TextAnchor.MiddleLeft);
            does.fontStyle = FontStyle.Normal;
        }
        float bottom = -PlateSize.y / 2;
        Text paused = UiParts.Label("Paused", PAUSED_LINE, plate.transform, UiParts.Center, new Vector2(0, bottom + 76), new Vector2(PlateSize.x - 2 * EDGE, 32), 22, TextAnchor.MiddleCenter);
        paused.color = new Color(1f, 0.84f, 0.3f);
        UiParts.Label("Close", CloseLine(KeyBindings.Defaults), plate.transform, UiParts.Center, new Vector2(0, bottom + 34), new Vector2(600, 36), 20, TextAnchor.MiddleCenter);
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }
}
