namespace Broomflake.Game;

/// <summary>
/// The play screen's result popups: "MenuSuccess" reveals the level's stars, its score and the total,
/// and goes on to the next level or to the map; "MenuFail" plays the level again, or goes back to
/// the map or to its broom shop.
/// </summary>
internal static class ResultPopups
{
    /// <summary>Builds both; returns the success popup's manager, which the screen's own buttons use.</summary>
    public static PopupManager Build(Transform canvas)
    {
        PopupManager success = Success(canvas);
        Failure(canvas);
        return success;
    }

    private static PopupManager Success(Transform canvas)
    {
        Transform panel = PopupParts.Begin(canvas, PopupNames.MenuSuccess, new Vector2(700, 500), "WELL DONE!");
        UiParts.Label("LevelCaption", "LEVEL", panel, UiParts.TopCenter, new Vector2(-90, -100), new Vector2(200, 50), 34, TextAnchor.MiddleRight);
        UiParts.Label("Level", "", panel, UiParts.TopCenter, new Vector2(80, -100), new Vector2(120, 50), 40, TextAnchor.MiddleLeft);
        // An empty slot under each star, so a star not earned still shows its place; the middle star sits higher.
        for (int i = 1; i <= 3; i++)
            UiParts.Picture("StarSlot" + i, "star_off", panel, UiParts.Center, StarPlace(i), new Vector2(110, 110));
        for (int i = 1; i <= 3; i++)
            UiParts.Picture("Star" + i, "star_on", panel, UiParts.Center, StarPlace(i), new Vector2(110, 110)).gameObject.SetActive(false);
        // This level's score, and the total of every level played, which the stored score keeps.
        UiParts.Label(PopupManager.LEVEL_SCORE_CAPTION, "SCORE", panel, UiParts.Center, new Vector2(-90, -74), new Vector2(200, 40), 30, TextAnchor.MiddleRight);
        UiParts.Label(PopupManager.LEVEL_SCORE_CHILD, "", panel, UiParts.Center, new Vector2(120, -74), new Vector2(200, 40), 34, TextAnchor.MiddleLeft);
        UiParts.Label(PopupManager.SCORES_CAPTION, "TOTAL", panel, UiParts.Center, new Vector2(-90, -114), new Vector2(200, 40), 26, TextAnchor.MiddleRight);
        UiParts.Label(GamePlay.SCORES_KEY, "", panel, UiParts.Center, new Vector2(120, -114), new Vector2(200, 40), 28, TextAnchor.MiddleLeft);
        PopupManager manager = PopupParts.Finish(panel);
        // CONTINUE comes last: the keyboard's focus starts on it, as before NEXT LEVEL was there.
        PopupParts.Wide(PopupManager.NEXT_LEVEL_BUTTON, "NEXT LEVEL", panel, new Vector2(0.5f, 0), new Vector2(-160, 30), manager.NextLevelButtonFunc, 300);
        PopupParts.Wide(PopupManager.CONTINUE_BUTTON, "CONTINUE", panel, new Vector2(0.5f, 0), new Vector2(160, 30), manager.CloseButtonFunc, 300);
        return manager;
    }

    private static Vector2 StarPlace(int star) => new((star - 2) * 120, star == 2 ? 20 : 0);

    private static void Failure(Transform canvas)
    {
        Transform panel = PopupParts.Begin(canvas, PopupNames.MenuFail, new Vector2(900, 420), "LEVEL FAILED");
        UiParts.Label("Message", "Try again, or ride a better broom from the shop.", panel, UiParts.Center, new Vector2(0, 40), new Vector2(760, 90), 28, TextAnchor.MiddleCenter);
        PopupManager manager = PopupParts.Finish(panel);
        PopupParts.Wide(PopupManager.SHOP_BUTTON, "BROOM SHOP", panel, new Vector2(0.5f, 0), new Vector2(-280, 40), manager.BuyButtonFunc);
        PopupParts.Wide("MapButton", "LEVEL MAP", panel, new Vector2(0.5f, 0), new Vector2(0, 40), manager.CloseButtonFunc);
        // Last, so the keyboard's focus starts on playing again.
        PopupParts.Wide(PopupManager.RETRY_BUTTON, "RETRY", panel, new Vector2(0.5f, 0), new Vector2(280, 40), manager.RetryButtonFunc);
    }
}
