namespace Broomflake.Game;

/// <summary>
/// The settings screen's interface on a full-canvas page: sound, window and text size on the left,
/// the keys on the right, the back button and the line that answers a key press along the foot.
/// Each row's controls are buttons, so the keyboard's focus reaches all of them; the volume bars
/// also follow a finger or the mouse.
/// </summary>
public static class SettingsPanel
{
    public const string PAGE = "Settings";
    public const string TITLE = "SETTINGS";

    // The rows keep inside the backings' frames, clear of their snow caps and corner flakes.
    private const float ROW_TOP = -170;
    private const float ROW_STEP = 64;
    private const float ROW_HEIGHT = 56;
    private const float LABEL_LEFT = 96;
    private const float LABEL_WIDTH = 186;
    private const float CONTROLS_LEFT = 286;
    private const float BAR_WIDTH = 140;
    private const float KEYS_LEFT = 884;
    private const float KEY_LABEL_WIDTH = 116;
    private const float KEYS_TOP = -160;
    private const float KEY_STEP = 46;
    private const float KEY_HEIGHT = 42;
    private const float KEY_WIDTH = 210;
    private const float FOOT = -660;

    /// <summary>Builds the page under the canvas; over the play screen it starts hidden and its back closes it.</summary>
    public static SettingsMenu Build(Transform canvas, bool overlay)
    {
        Image page = UiParts.Fill<Image>(PAGE, canvas);
        page.color = overlay ? new Color(0.02f, 0.03f, 0.1f, 0.9f) : new Color(0, 0, 0, 0);
        page.raycastTarget = overlay;
        Transform root = page.transform;
        page.gameObject.AddComponent<FocusScope>();
        SettingsMenu menu = page.gameObject.AddComponent<SettingsMenu>();
        if (overlay)
        {
            menu.Overlay = page.gameObject;
            page.gameObject.SetActive(false);
        }

        UiParts.Label("Title", TITLE, root, UiParts.TopCenter, new Vector2(0, -14), new Vector2(600, 64), 44, TextAnchor.MiddleCenter);
        // Backings keep the words readable over the bright moon and snow.
        Backing(root, "SoundAndScreen", new Rect(20, -84, 770, 540));
        Backing(root, "KeysPanel", new Rect(800, -76, 460, 554));
        AddVolume(root, 0, "Music", "Music", menu.MusicSlid, menu.MusicStep, menu.MusicSwitchFunc, out menu.MusicSlider, out menu.MusicValue, out menu.MusicSwitch);
        AddVolume(root, 1, "Effects", "Effects", menu.EffectsSlid, menu.EffectsStep, menu.EffectsSwitchFunc, out menu.EffectsSlider, out menu.EffectsValue, out menu.EffectsSwitch);
        RowLabel(root, 2, "Window");
        menu.WindowMode = LabelOf(TextButton(root, "FullScreenButton", "WINDOW", Row(2, CONTROLS_LEFT, 300), 26, menu.FullScreenFunc));
        menu.WindowSize = AddStepper(root, 3, "Window size", "WindowSize", menu.WindowSizeStep);
        menu.TextSize = AddStepper(root, 4, "Text size", "TextSize", menu.TextSizeStep);
        menu.ColourAid = AddStepper(root, 5, "Colour aid", "ColourAid", menu.ColourAidStep);
        // A longer name: its switch sits where the values of the rows above do.
        RowLabel(root, 6, "Reduced motion", CONTROLS_LEFT + 56 - LABEL_LEFT);
        menu.ReducedMotion = LabelOf(TextButton(root, "ReducedMotionSwitch", "OFF", Row(6, CONTROLS_LEFT + 126, 100), 26, menu.ReducedMotionFunc));
        menu.KeyLabels = AddKeys(root, menu);

        Button back = TextButton(root, "BackButton", "BACK", new Rect(20, FOOT, 220, 72), 32, menu.BackButtonFunc);
        page.GetComponent<FocusScope>()!.firstSelected = back.gameObject;
        var message = new Rect(260, FOOT, 530, 76);
        Image plate = UiParts.Plate("MessagePlate", root, UiParts.TopLeft, TopLeftOf(message), SizeOf(message));
        menu.Message = UiParts.Label("Message", "", plate.transform, UiParts.Center, Vector2.zero, SizeOf(message) - new Vector2(16, 4), 22, TextAnchor.MiddleLeft);
        menu.Message.color = new Color(1f, 0.84f, 0.3f);
        return menu;
    }

    private static void AddVolume(Transform root, int row, string label, string name, Action<float> slid, Action<int> step, Action switched,
        out Slider? slider, out Text? value, out Text? onOff)
    {
        RowLabel(root, row, label);
        TextButton(root, name + "Down", "-", Round(row, CONTROLS_LEFT, 56), 32, () => step(-SettingsMenu.STEP));
        Rect bar = Row(row, CONTROLS_LEFT + 66, BAR_WIDTH);
        slider = UiParts.Bar(name + "Volume", root, UiParts.TopLeft, new Vector2(bar.x, bar.y + 14), new Vector2(bar.width, 28));
        slider.interactable = true;
        slider.maxValue = SoundLevels.FULL;
        slider.wholeNumbers = true;
        slider.transform.Find("Background")!.GetComponent<Image>()!.raycastTarget = true;
        slider.onValueChanged.AddListener(v => slid(v));
        TextButton(root, name + "Up", "+", Round(row, CONTROLS_LEFT + 76 + BAR_WIDTH, 56), 32, () => step(SettingsMenu.STEP));
        Rect number = Row(row, CONTROLS_LEFT + 138 + BAR_WIDTH, 64);
        value = UiParts.Label(name + "Value", "", root, UiParts.TopLeft, TopLeftOf(number), SizeOf(number), 26, TextAnchor.MiddleCenter);
        onOff = LabelOf(TextButton(root, name + "Switch", "ON", Row(row, CONTROLS_LEFT + 210 + BAR_WIDTH, 100), 26, switched));
    }

    /// <summary>A row with a value between a step down and a step up.</summary>
    private static Text AddStepper(Transform root, int row, string label, string name, Action<int> step)
    {
        RowLabel(root, row, label);
        TextButton(root, name + "Down", "<", Round(row, CONTROLS_LEFT, 56), 32, () => step(-1));
        Rect middle = Row(row, CONTROLS_LEFT + 66, 220);
        Text value = UiParts.Label(name + "Value", "", root, UiParts.TopLeft, TopLeftOf(middle), SizeOf(middle), 26, TextAnchor.MiddleCenter);
        TextButton(root, name + "Up", ">", Round(row, CONTROLS_LEFT + 296, 56), 32, () => step(1));
        return value;
    }

    private static Text[] AddKeys(Transform root, SettingsMenu menu)
    {
        UiParts.Label("KeysTitle", "KEYS", root, UiParts.TopLeft, new Vector2(836, -96), new Vector2(388, 40), 30, TextAnchor.MiddleCenter);
        var labels = new Text[KeyBindings.Actions.Length];
        foreach (BoundAction action in KeyBindings.Actions)
        {
            int i = (int)action;
            float y = KEYS_TOP - i * KEY_STEP;
            UiParts.Label("Action" + action, KeyBindings.Label(action), root, UiParts.TopLeft, TopLeftOf(new Rect(KEYS_LEFT, y, KEY_LABEL_WIDTH, KEY_HEIGHT)), new Vector2(KEY_LABEL_WIDTH, KEY_HEIGHT), 22, TextAnchor.MiddleLeft);
            labels[i] = LabelOf(TextButton(root, "Key" + action, "", new Rect(KEYS_LEFT + KEY_LABEL_WIDTH + 6, y, KEY_WIDTH, KEY_HEIGHT), 22, () => menu.KeyButtonFunc(action)));
        }
        TextButton(root, "ResetKeysButton", "RESET KEYS", new Rect(880, FOOT, 300, 60), 26, menu.ResetKeysFunc);
        return labels;
    }

    private static void RowLabel(Transform root, int row, string words, float width = LABEL_WIDTH)
    {
        Rect at = Row(row, LABEL_LEFT, width);
        UiParts.Label("Label" + row, words, root, UiParts.TopLeft, TopLeftOf(at), SizeOf(at), 26, TextAnchor.MiddleLeft);
    }

    /// <summary>A small round button's place in a row.</summary>
    private static Rect Round(int row, float left, float width) => new(left, ROW_TOP - row * ROW_STEP, width, width);

    private static void Backing(Transform root, string name, Rect at)
    {
        Image backing = UiParts.Picture(name, "panel", root, UiParts.TopLeft, new Vector2(at.x, at.y), SizeOf(at));
        backing.type = Image.Type.Sliced;
        backing.color = new Color(1, 1, 1, 0.85f);
    }

    /// <summary>A place in a row of the left column: x from the left, y the row's middle from the top.</summary>
    private static Rect Row(int row, float left, float width) => new(left, ROW_TOP - row * ROW_STEP, width, ROW_HEIGHT);

    /// <summary>A button with words; <paramref name="at"/> is its left edge, its middle's height from the top, its width and height.</summary>
    private static Button TextButton(Transform root, string name, string words, Rect at, int fontSize, Action pressed)
    {
        var size = new Vector2(at.width, at.height);
        bool round = at.width == at.height;
        Image face = UiParts.Picture(name, round ? "button_round" : "button", root, UiParts.TopLeft, TopLeftOf(at), size, pressable: true);
        face.type = round ? Image.Type.Simple : Image.Type.Sliced;
        UiParts.Label("Label", words, face.transform, UiParts.Center, new Vector2(0, 2), size - new Vector2(12, 6), fontSize, TextAnchor.MiddleCenter);
        Button button = face.gameObject.AddComponent<Button>();
        button.onClick.AddListener(pressed);
        return button;
    }

    /// <summary>Where an element whose pivot is its top-left corner goes, for a rect given by its left edge and middle height.</summary>
    private static Vector2 TopLeftOf(Rect at) => new(at.x, at.y + at.height / 2);

    private static Vector2 SizeOf(Rect at) => new(at.width, at.height);

    private static Text LabelOf(Button button) => button.transform.Find("Label")!.GetComponent<Text>()!;
}
