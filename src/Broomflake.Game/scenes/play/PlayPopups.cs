namespace Broomflake.Game;

/// <summary>
/// The result popups of the play screen, plain panels for now: a title and a close button that
/// takes the player back to the level map.
/// </summary>
internal static class PlayPopups
{
    public static void Build(Transform root)
    {
        Add(root, "MenuSuccess", "WELL DONE!");
        Add(root, "MenuFail", "TRY AGAIN");
    }

    private static void Add(Transform root, string name, string title)
    {
        Image panel = UiParts.Picture(name, "panel", root, UiParts.Center, Vector2.zero, new Vector2(560, 360), pressable: true);
        UiParts.Label("Title", title, panel.transform, UiParts.TopCenter, new Vector2(0, -60), new Vector2(480, 80), 48, TextAnchor.MiddleCenter);
        Image close = UiParts.Picture("CloseButton", "icon_close", panel.transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(96, 96), pressable: true);
        close.gameObject.AddComponent<Button>().onClick.AddListener(static () => SceneManager.LoadScene(GamePlay.LEVEL_MAP_SCENE));
        panel.gameObject.SetActive(false);
    }
}
