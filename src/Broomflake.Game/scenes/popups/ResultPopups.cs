namespace Broomflake.Game;

/// <summary>
/// The play screen's result popups: "MenuSuccess" reveals the level's stars and the score and goes
/// on to the map with the next level; "MenuFail" goes back to the map or to its broom shop.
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
        Transform panel = PopupParts.Begin(canvas, PopupNames.MenuSuccess, new Vector2(600, 460), "WELL DONE!");
        UiParts.Label("LevelCaption", "LEVEL", panel, UiParts.TopCenter, new Vector2(-90, -100), new Vector2(200, 50), 34, TextAnchor.MiddleRight);
        UiParts.Label("Level", "", panel, UiParts.TopCenter, new Vector2(80, -100), new Vector2(120, 50), 40, TextAnchor.MiddleLeft);
        // An empty slot under each star, so a star not earned still shows its place; the middle star sits higher.
        for (int i = 1; i <= 3; i++)
            UiParts.Picture("StarSlot" + i, "star_off", panel, UiParts.Center, StarPlace(i), new Vector2(110, 110));
        for (int i = 1; i <= 3; i++)
            UiParts.Picture("Star" + i, "star_on", panel, UiParts.Center, StarPlace(i), new Vector2(110, 110)).gameObject.SetActive(false);
        UiParts.Label("ScoresCaption", "SCORE", panel, UiParts.Center, new Vector2(-90, -80), new Vector2(200, 44), 30, TextAnchor.MiddleRight);
        UiParts.Label(GamePlay.SCORES_KEY, "", panel, UiParts.Center, new Vector2(120, -80), new Vector2(200, 44), 34, TextAnchor.MiddleLeft);
        PopupManager manager = PopupParts.Finish(panel);
        PopupParts.Wide("NextButton", "CONTINUE", panel, new Vector2(0.5f, 0), new Vector2(0, 30), manager.CloseButtonFunc, 300);
        return manager;
    }

    private static Vector2 StarPlace(int star) => new((star - 2) * 120, star == 2 ? 20 : 0);

    private static void Failure(Transform canvas)
    {
        Transform panel = PopupParts.Begin(canvas, PopupNames.MenuFail, new Vector2(600, 420), "LEVEL FAILED");
        UiParts.Label("Message", "Try again, or ride a better broom from the shop.", panel, UiParts.Center, new Vector2(0, 40), new Vector2(520, 90), 28, TextAnchor.MiddleCenter);
        PopupManager manager = PopupParts.Finish(panel);
        PopupParts.Wide("BuyButton", "BROOM SHOP", panel, new Vector2(0.5f, 0), new Vector2(-140, 40), manager.BuyButtonFunc);
        PopupParts.Wide("MapButton", "LEVEL MAP", panel, new Vector2(0.5f, 0), new Vector2(140, 40), manager.CloseButtonFunc);
    }
}
