namespace Broomflake.Game;

/// <summary>
/// The level map's second page, the scroll view "MyLevels": one wide button "Own1", "Own2", ... per
/// level of one's own (the shipped examples first), three to a row from the top, each with its name,
/// and a line along the bottom that tells where to put maps. Hidden until the top bar's page button
/// turns to it.
/// </summary>
public static class OwnLevelButtons
{
    public const string VIEW_NAME = "MyLevels";
    public const string BUTTON_PREFIX = "Own";
    public const string NAME_CHILD = "Name";
    public const string FOLDER_LINE = "FolderLine";

    public const int PerRow = 3;
    public const float ColumnPitch = 400;
    public const float RowPitch = 120;
    public const float TopMargin = 30;
    // Room for the folder line under the last row.
    public const float BottomMargin = 90;
    private static readonly Vector2 ButtonSize = new(360, 96);

    internal static ScrollRect Build(Transform canvas, float topBar, SelectLevels controller, IReadOnlyList<OwnLevel> levels)
    {
        int rows = (levels.Count + PerRow - 1) / PerRow;
        float height = TopMargin + rows * RowPitch + BottomMargin;
        ScrollRect scroll = LevelButtons.ScrollView(VIEW_NAME, canvas, topBar, height);
        Image view = scroll.GetComponent<Image>()!;
        for (int i = 0; i < levels.Count; i++)
            AddButton(scroll.content!.transform, i, levels[i].Name, height, controller);

        Plate(view);
        UiParts.Label(FOLDER_LINE, $"Your own levels: put .tmx maps, or folders of 1.tmx, 2.tmx, ..., in {MyLevels.Folder}",
            view.transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(1240, 40), 22, TextAnchor.MiddleCenter);
        view.gameObject.SetActive(false);
        return scroll;
    }

    /// <summary>Where an own level's button sits on the page's content, from its bottom middle, rows from the top.</summary>
    public static Vector2 PlaceOf(int index, float contentHeight)
    {
        int row = index / PerRow;
        int column = index % PerRow;
        return new Vector2((column - (PerRow - 1) / 2f) * ColumnPitch, contentHeight - TopMargin - row * RowPitch - RowPitch / 2);
    }

    // A dark strip under the folder line, so it reads over the hills.
    private static void Plate(Image view) =>
        UiParts.Plate("FolderPlate", view, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(1280, 48));

    private static void AddButton(Transform content, int index, string name, float contentHeight, SelectLevels controller)
    {
        Image face = UiParts.Picture(BUTTON_PREFIX + (index + 1), "button", content, new Vector2(0.5f, 0), PlaceOf(index, contentHeight), ButtonSize, pressable: true);
        face.type = Image.Type.Sliced;
        face.rectTransform.pivot = UiParts.Center;
        UiParts.Label(NAME_CHILD, name, face.transform, UiParts.Center, new Vector2(0, 4), ButtonSize - new Vector2(24, 24), 32, TextAnchor.MiddleCenter);
        face.gameObject.AddComponent<Button>().onClick.AddListener(() => controller.OwnLevelButtonFunc(index));
    }
}
