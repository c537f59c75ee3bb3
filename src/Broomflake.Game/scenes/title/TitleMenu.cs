namespace Broomflake.Game;

/// <summary>
/// The title's interface and its wiring to the controller. The way in is the one big golden
/// button in the middle; Continue, which goes on with progress already loaded this run, sits under
/// it; the character button stands at the left.
/// </summary>
internal static class TitleMenu
{
    public const string CONTROLLER_NAME = "StartMenu";

    public static readonly string[] CharacterPictures = ["Sprites/Characters/witch_1", "Sprites/Characters/witch_2"];

    public static StartMenu Build(Transform root)
    {
        // The controller comes first so it hides the waiting bubbles before their animation starts.
        StartMenu menu = new GameObject(CONTROLLER_NAME).AddComponent<StartMenu>();
        menu.playerSprites = [.. CharacterPictures.Select(Resources.LoadSpriteOrStandIn)];

        Button play = AddButton(root, "PlayButton", "button", "CONTINUE", new Vector2(0, -160), new Vector2(256, 96), 30);
        play.onClick.AddListener(menu.PlayButtonFunc);

        menu.selectPlayerButton = AddCharacterButton(root, menu);
        menu.WaitingAnum = AddWaitingBubbles(root).gameObject;

        Text log = UiParts.Label("DebugLogText", "", root, UiParts.BottomLeft, new Vector2(16, 12), new Vector2(520, 120), 14, TextAnchor.LowerLeft);
        log.fontStyle = FontStyle.Normal;
        menu.debugLogText = log;
        Image plate = Plate("KeysPlate", root, UiParts.BottomRight, new Vector2(-10, 8), new Vector2(480, 34));
        UiParts.Label("KeysHint", "Esc: quit     Arrows or Tab, Enter: choose", plate.transform, UiParts.Center, Vector2.zero, new Vector2(470, 34), 18, TextAnchor.MiddleCenter);
        return menu;
    }

    /// <summary>A pressable picture with a centred label.</summary>
    public static Button AddButton(Transform root, string name, string sprite, string label, Vector2 offset, Vector2 size, int fontSize)
    {
        Image face = UiParts.Picture(name, sprite, root, UiParts.Center, offset, size, pressable: true);
        UiParts.Label("Label", label, face.transform, UiParts.Center, new Vector2(0, 3), size, fontSize, TextAnchor.MiddleCenter);
        return face.gameObject.AddComponent<Button>();
    }

    private static Button AddCharacterButton(Transform root, StartMenu menu)
    {
        var at = new Vector2(-430, -30);
        UiParts.Picture("CharacterFrame", "button_round", root, UiParts.Center, at, new Vector2(190, 190));
        Image witch = UiParts.Add<Image>("SelectPlayerButton", root, UiParts.Center, at + new Vector2(0, 6), new Vector2(170, 170));
        witch.sprite = menu.playerSprites[0];
        Image plate = Plate("LabelPlate", witch.transform, new Vector2(0.5f, 0), new Vector2(0, -52), new Vector2(210, 36));
        UiParts.Label("Label", "CHANGE WITCH", plate.transform, UiParts.Center, Vector2.zero, new Vector2(210, 36), 22, TextAnchor.MiddleCenter);
        Button button = witch.gameObject.AddComponent<Button>();
        button.onClick.AddListener(menu.SelectPlayerButtonFunc);
        return button;
    }

    /// <summary>A dark see-through backing that keeps a label readable over the snow.</summary>
    private static Image Plate(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        Image plate = UiParts.Add<Image>(name, parent, anchor, offset, size);
        plate.color = new Color(0.04f, 0.05f, 0.18f, 0.6f);
        plate.raycastTarget = false;
        return plate;
    }

    private static RectTransform AddWaitingBubbles(Transform root)
    {
        const float size = 44, step = 52;
        RectTransform row = UiParts.Add<RectTransform>("WaitingAnum", root, UiParts.Center, new Vector2(0, -262), new Vector2(step * WaitingAnim.MAX_BUBBLES, size));
        var images = new Image[WaitingAnim.MAX_BUBBLES];
        for (int i = 0; i < images.Length; i++)
            images[i] = UiParts.Picture("Bubble" + (i + 1), "bubble", row.transform, new Vector2(0, 0.5f), new Vector2(step * i + (step - size) / 2, 0), new Vector2(size, size));
        WaitingAnim anim = row.gameObject.AddComponent<WaitingAnim>();
        anim.Images = images;
        anim.bubble = Resources.LoadSpriteOrStandIn("Sprites/UI/bubble");
        return row;
    }
}
