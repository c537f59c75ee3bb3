/*
 * Builds the whole interface in one call from fixed coordinates and keeps no reference to it
 * afterwards. The canvas comes first because the other elements hang under its transform, directly
 * or through the play button. AddImage puts a sprite on top of what Add places. Later motion comes
 * from the FillSweep components, which rewrite the fill of the bar and the dial each frame.
 */
namespace Broomflake.Game;

/// <summary>
/// The showcase's interface on a 1280 x 720 canvas: the result stars, a charging bar with its
/// label, a sliced button, a cooldown dial and the five colour buttons, named as the play screen names them.
/// </summary>
internal static class ShowcaseHud
{
    public const float Width = 1280;
    public const float Height = 720;

    public static void Build()
    {
        var canvasObject = new GameObject(CanvasLookup.CANVAS_NAME);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Width, Height);
        canvasObject.AddComponent<GraphicRaycaster>();
        Transform root = canvasObject.transform;

        string[] stars = ["star_on", "star_on", "star_off"];
        // Stars step 72 units for a width of 76, so neighbours overlap by 4; the middle one sits
        // 12 higher.
        for (int i = 0; i < stars.Length; i++)
            AddImage("Star", stars[i], root, 1010 + i * 72, i == 1 ? 628 : 616, 76, 76);

        Text label = Add<Text>("Score", root, 28, 664, 360, 36);
        label.text = "SCORE 12,480";
        label.fontSize = 28;
        label.color = new Color(1f, 0.95f, 0.8f);
        AddImage("BarBack", "bar_back", root, 24, 628, 320, 30);
        // Same rectangle as BarBack, so the fill lines up with its trough; move or resize both
        // together.
        Image fill = AddImage("BarFill", "bar_fill", root, 24, 628, 320, 30);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.gameObject.AddComponent<FillSweep>().period = 6f;

        Image dial = AddImage("Dial", "icon_broom", root, 1176, 24, 80, 80);
        dial.type = Image.Type.Filled;
        dial.fillMethod = Image.FillMethod.Radial360;
        dial.gameObject.AddComponent<FillSweep>().period = 2.5f;

        Image play = AddImage("PlayButton", "button", root, 24, 24, 220, 76);
        play.type = Image.Type.Sliced;
        // The sound manager is looked up at each click, so this may be built before one exists.
        play.gameObject.AddComponent<Button>().onClick.AddListener(() => SoundMgr.Instance?.PlayMenuClick());
        // A child of the button, so 0, 0 with the button's own size centres the text on it.
        Text caption = Add<Text>("Caption", play.transform, 0, 0, 220, 76);
        caption.text = "PLAY";
        caption.fontSize = 30;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.fontStyle = FontStyle.Bold;

        // Names and Colors are read with the same index, so their orders must match. Buttons are
        // 84 wide every 92 units, leaving gaps of 8: i = 2 starts at 604.
        for (int i = 0; i < ColorButton.Colors.Length; i++)
        {
            Image button = AddImage(ColorButton.Names[i], "button_" + ColorButton.Colors[i], root, 420 + i * 92, 14, 84, 84);
            button.gameObject.AddComponent<Button>();
        }
    }

    private static Image AddImage(string name, string picture, Transform parent, float x, float y, float w, float h)
    {
        Image image = Add<Image>(name, parent, x, y, w, h);
        image.sprite = Resources.LoadSpriteOrStandIn("Sprites/UI/" + picture);
        return image;
    }

    /// <summary>An element placed in canvas units from the bottom-left of its parent.</summary>
    private static T Add<T>(string name, Transform parent, float x, float y, float w, float h) where T : Component, new() =>
        UiElement.Add<T>(name, parent, Vector2.zero, new Vector2(x, y), new Vector2(w, h));
}
