namespace Broomflake.Game;

/// <summary>
/// The scene "level", the level map: the night sky, the scrolling map of the sixty level
/// buttons and the page of one's own levels, the back, page and sound buttons, and the popups of a chosen level (its information, the
/// broom list, the shop and the "already owned" message). The sound manager comes first, so it
/// has started when the controller asks it for the music.
/// </summary>
public static class LevelMapScene
{
    public const string Name = GamePlay.LEVEL_MAP_SCENE;
    /// <summary>The strip along the top that holds the back, title and sound buttons.</summary>
    public const float TopBarHeight = 96;

    public static void Build()
    {
        PlaySound.Build();
        Transform root = ScreenCanvas.Build().transform;

        Image sky = UiParts.Fill<Image>("Background", root);
        sky.sprite = Resources.LoadSpriteOrStandIn("Sprites/Background/far");
        sky.raycastTarget = false;
        var controller = new GameObject("SelectLevels").AddComponent<SelectLevels>();
        controller.LevelMap = LevelButtons.Build(root, TopBarHeight, controller);
        controller.MyLevelsMap = OwnLevelButtons.Build(root, TopBarHeight, controller);
        AddTopBar(root, controller);
        controller.ProgressStatus = AddProgressStatus(root);

        MapPopups popups = MapPopups.Build(root);
        SettingsButtons.Build(root, popups.LevelInfo, top: -12, withPause: false);
        PopupParts.BringToFront(root);

        controller.LevelInfoPanel = popups.LevelInfo.gameObject;
        controller.ChangeBroomPanel = popups.ChangeBroom.gameObject;
        controller.BroomShoopPanel = popups.BroomShop.gameObject;
        controller.PopupMessagePanel = popups.Message.gameObject;
        controller.BroomInfo = popups.BroomInfo;
        // The map leads into a level, or back to the title.
        PicturesAhead.ForPlay();
        PicturesAhead.ForTitle();
    }

    /// <summary>The line under the top bar (the foot holds the own levels' hint), shown only while the map loads the player's progress.</summary>
    private static Text AddProgressStatus(Transform root)
    {
        var size = new Vector2(640, 44);
        Image plate = UiParts.Plate("ProgressStatusPlate", root, UiParts.TopCenter, new Vector2(0, -TopBarHeight - 4), size);
        Text status = UiParts.Label("ProgressStatus", "", plate.transform, UiParts.Center, Vector2.zero, size - new Vector2(16, 4), 24, TextAnchor.MiddleCenter);
        plate.gameObject.SetActive(false);
        return status;
    }

    private static void AddTopBar(Transform root, SelectLevels controller)
    {
        PopupParts.Icon("BackButton", "icon_back", root, UiParts.TopLeft, new Vector2(16, -12), 72, controller.BackButtonFunc);
        Button settings = PopupParts.Wide("SettingsButton", "SETTINGS", root, UiParts.TopLeft, new Vector2(100, -10), SettingsMenu.OpenScene, 200);
        settings.GetComponent<RectTransform>()!.sizeDelta = new Vector2(200, 72);
        settings.transform.Find("Label")!.GetComponent<Text>()!.fontSize = 26;
        controller.Title = UiParts.Label("MapTitle", SelectLevels.LEVELS_TITLE, root, UiParts.TopCenter, new Vector2(0, -14), new Vector2(600, 68), 44, TextAnchor.MiddleCenter);
        Button page = PopupParts.Wide(SelectLevels.PAGE_BUTTON, SelectLevels.TO_OWN_PAGE, root, UiParts.TopRight, new Vector2(-104, -10), controller.PageButtonFunc, 230);
        page.GetComponent<RectTransform>()!.sizeDelta = new Vector2(230, 72);
        controller.PageLabel = page.transform.Find("Label")!.GetComponent<Text>()!;
        controller.PageLabel.fontSize = 26;
    }
}
