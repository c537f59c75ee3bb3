namespace Broomflake.Game;

/// <summary>
/// The scroll view "LevelMap" with the sixty buttons "Level1" to "Level60", five to a row and
/// winding up from the bottom: each has its stars "Star1" to "Star3" above it, its lock "Lock",
/// its pressable face "Text" and its number label. The rows are spaced so that at each of the
/// controller's scroll positions the levels it stands for are in view.
/// </summary>
public static class LevelButtons
{
    /// <summary>Canvas units per map unit: a button is laid out in map units (its face 1.6 wide).</summary>
    public const float MapUnit = 72;

    public const int PerRow = 5;
    // Four whole rows, stars and all, fit under the top bar, so the first view cuts none.
    public const float RowPitch = 135;
    public const float ColumnPitch = 210;
    public const float BottomMargin = 50;
    public const float TopMargin = 250;

    public const int BOSS_EVERY = 5;
    public const string BOSS_MARK = "BossMark";

    /// <summary>Deep night blue: reads clearly on the light face of an open button.</summary>
    public static readonly Color OpenNumberColor = new(0.1f, 0.08f, 0.3f);

    internal static ScrollRect Build(Transform canvas, float topBar, SelectLevels controller)
    {
        int rows = (Globals.MAX_LEVEL_COUNT + PerRow - 1) / PerRow;
        ScrollRect scroll = ScrollView("LevelMap", canvas, topBar, BottomMargin + rows * RowPitch + TopMargin);
        for (int n = 1; n <= Globals.MAX_LEVEL_COUNT; n++)
            AddButton(scroll.content!.transform, n, controller);
        return scroll;
    }

    /// <summary>
    /// A scroll view under the top bar with its "Content" of the given height, laid out from its
    /// bottom; it scrolls by drag, wheel and the page keys.
    /// </summary>
    internal static ScrollRect ScrollView(string name, Transform canvas, float topBar, float contentHeight)
    {
        Image view = UiParts.Fill<Image>(name, canvas);
        view.rectTransform.Stretch(top: topBar);
        // Clear, but it catches presses between the buttons so a drag anywhere scrolls.
        view.color = Color.clear;
        view.gameObject.AddComponent<RectMask2D>();
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        view.gameObject.AddComponent<PageKeys>().View = scroll;

        RectTransform content = UiParts.Add<RectTransform>("Content", view.transform, new Vector2(0.5f, 0), Vector2.zero, new Vector2(0, contentHeight));
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(1, 0);
        scroll.content = content;
        return scroll;
    }

    /// <summary>Where a level's button sits on the map's content, from its bottom middle, in canvas units.</summary>
    public static Vector2 PlaceOf(int level)
    {
        int row = (level - 1) / PerRow;
        int column = (level - 1) % PerRow;
        // Every other row runs back, so the way up winds like a path.
        if (row % 2 == 1)
            column = PerRow - 1 - column;
        return new Vector2((column - (PerRow - 1) / 2f) * ColumnPitch, BottomMargin + row * RowPitch + RowPitch / 2);
    }

    private static void AddButton(Transform content, int n, SelectLevels controller)
    {
        RectTransform button = UiParts.Add<RectTransform>(MapLevelNumber.BUTTON_PREFIX + n, content, new Vector2(0.5f, 0), PlaceOf(n), new Vector2(1.6f, 1.6f));
        button.pivot = UiParts.Center;
        button.transform.localScale = new Vector3(MapUnit, MapUnit, 1);
        Transform b = button.transform;

        Image face = UiParts.Fill<Image>(Level.BUTTON_CHILD, b);
        face.sprite = Resources.LoadSpriteOrStandIn("Sprites/UI/level_button");
        face.gameObject.AddComponent<Button>().onClick.AddListener(() => controller.LevelButtonFunc(n));

        for (int i = 1; i <= Level.MAX_STARS; i++)
        {
            Image star = UiParts.Picture("Star" + i, "star_on", b, UiParts.Center, new Vector2((i - 2) * 0.55f, i == 2 ? 1.0f : 0.82f), new Vector2(0.5f, 0.5f));
            star.gameObject.SetActive(false);
        }
        UiParts.Picture(Level.LOCK_CHILD, "lock", b, UiParts.Center, new Vector2(0.5f, -0.5f), new Vector2(0.7f, 0.7f));
        // A boss level carries the shield its flake has.
        if (n % BOSS_EVERY == 0)
            UiParts.Picture(BOSS_MARK, "shield_icon", b, UiParts.Center, new Vector2(-0.55f, -0.5f), new Vector2(0.7f, 0.7f));

        var number = new GameObject("Number");
        number.transform.SetParent(b, false);
        number.transform.localPosition = new Vector3(0, 0.04f, 0);
        TextMesh label = number.AddComponent<TextMesh>();
        label.anchor = TextAnchor.MiddleCenter;
        label.fontStyle = FontStyle.Bold;
        label.characterSize = 0.5f;
        label.fontSize = 12;
        label.color = OpenNumberColor;
        number.AddComponent<MapLevelNumber>();

        button.gameObject.AddComponent<Level>().number = n;
    }
}
