namespace Broomflake.Game;

/// <summary>
/// The level map's second page, the scroll view "MyLevels": one wide button "Own1", "Own2", ... per
/// level of one's own (the shipped examples first), three to a row from the top, each with its name,
/// a line along the bottom that tells where to put maps, and above it a line for what the folder
/// holds that cannot be listed. Only the rows in view have buttons (<see cref="OwnLevelRows"/>); the
/// list is read when the page shows and while it does (<see cref="OwnLevelShelf"/>). Hidden until the
/// top bar's page button turns to it.
/// </summary>
public static class OwnLevelButtons
{
    public const string VIEW_NAME = "MyLevels";
    public const string BUTTON_PREFIX = "Own";
    public const string NAME_CHILD = "Name";
    public const string FOLDER_LINE = "FolderLine";
    public const string PROBLEM_LINE = "ProblemLine";

    public const int PerRow = 3;
    public const float ColumnPitch = 400;
    public const float RowPitch = 120;
    public const float TopMargin = 30;
    // Room for the folder line under the last row.
    public const float BottomMargin = 90;
    private static readonly Vector2 ButtonSize = new(360, 96);

    internal static ScrollRect Build(Transform canvas, float topBar, SelectLevels controller)
    {
        ScrollRect scroll = LevelButtons.ScrollView(VIEW_NAME, canvas, topBar, ContentHeight(0));
        Image view = scroll.GetComponent<Image>()!;
        OwnLevelRows rows = view.gameObject.AddComponent<OwnLevelRows>();
        rows.View = scroll;
        rows.MakeButton = (content, slot) => AddButton(content, slot, controller);

        Plate(view, 10);
        UiParts.Label(FOLDER_LINE, $"Your own levels: put .tmx maps, or folders of 1.tmx, 2.tmx, ..., in {MyLevels.Folder}",
            view.transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(1240, 40), 22, TextAnchor.MiddleCenter);
        OwnLevelShelf shelf = view.gameObject.AddComponent<OwnLevelShelf>();
        shelf.Controller = controller;
        shelf.Rows = rows;
        shelf.ProblemPlate = Plate(view, 58);
        shelf.ProblemLine = UiParts.Label(PROBLEM_LINE, "", view.transform, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1240, 40), 20, TextAnchor.MiddleCenter);
        shelf.ProblemLine.color = new Color(1f, 0.8f, 0.45f);
        shelf.ProblemPlate.gameObject.SetActive(false);
        shelf.ProblemLine.gameObject.SetActive(false);
        view.gameObject.SetActive(false);
        return scroll;
    }

    /// <summary>The height of the page's content for a number of levels.</summary>
    public static float ContentHeight(int levels) => TopMargin + (levels + PerRow - 1) / PerRow * RowPitch + BottomMargin;

    /// <summary>Where an own level's button sits on the page's content, from its bottom middle, rows from the top.</summary>
    public static Vector2 PlaceOf(int index, float contentHeight)
    {
        int row = index / PerRow;
        int column = index % PerRow;
        return new Vector2((column - (PerRow - 1) / 2f) * ColumnPitch, contentHeight - TopMargin - row * RowPitch - RowPitch / 2);
    }

    // A dark strip under a bottom line, so it reads over the hills.
    private static Image Plate(Image view, float y) =>
        UiParts.Plate("FolderPlate", view, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(1280, 48));

    private static OwnLevelRows.Button AddButton(Transform content, OwnLevelRows.Slot slot, SelectLevels controller)
    {
        Image face = UiParts.Picture(BUTTON_PREFIX, "button", content, new Vector2(0.5f, 0), Vector2.zero, ButtonSize, pressable: true);
        face.type = Image.Type.Sliced;
        face.rectTransform.pivot = UiParts.Center;
        Text name = UiParts.Label(NAME_CHILD, "", face.transform, UiParts.Center, new Vector2(0, 4), ButtonSize - new Vector2(24, 24), 32, TextAnchor.MiddleCenter);
        // The button stands for whichever level its row shows now.
        face.gameObject.AddComponent<Button>().onClick.AddListener(() => controller.OwnLevelButtonFunc(slot.Index));
        return new OwnLevelRows.Button(face, name);
    }
}
