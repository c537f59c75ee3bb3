namespace Broomflake.Game;

/// <summary>
/// The first-play guide on the play screen: "Guide" carries the guide and its layout; its panel
/// "GuidePanel" holds the words "GuideText" and the arrow "GuideArrow", drawn with the game's own
/// panel and arrow pictures. Nothing of it catches touches, so it never stands between a finger
/// and the witch or a colour button.
/// </summary>
internal static class GuidePanel
{
    private static readonly Vector2 PanelSize = new(680, 150);

    public static void Build(Transform canvas)
    {
        RectTransform holder = UiParts.Fill<RectTransform>("Guide", canvas);
        Image panel = UiParts.Picture("GuidePanel", "panel", holder.transform, UiParts.Center, Vector2.zero, PanelSize);
        panel.type = Image.Type.Sliced;
        panel.rectTransform.pivot = UiParts.Center;
        Text words = UiParts.Label("GuideText", "", panel.transform, UiParts.Center, Vector2.zero, PanelSize - new Vector2(84, 30), 22, TextAnchor.MiddleCenter);
        words.rectTransform.pivot = UiParts.Center;
        Image arrow = UiParts.Picture("GuideArrow", "guide_arrow_left", panel.transform, UiParts.Center, Vector2.zero, new Vector2(80, 80));
        arrow.rectTransform.pivot = UiParts.Center;
        panel.gameObject.SetActive(false);

        GuideLayout layout = holder.gameObject.AddComponent<GuideLayout>();
        layout.Canvas = canvas.GetComponent<Canvas>();
        layout.Panel = panel.rectTransform;
        layout.Words = words;
        layout.Arrow = arrow;
        layout.ArrowSprites = [.. Enum.GetValues<GuideLayout.Way>().Select(way => Resources.LoadSpriteOrStandIn("Sprites/UI/guide_arrow_" + way.ToString().ToLowerInvariant()))];
        holder.gameObject.AddComponent<PlayGuide>().Layout = layout;
    }
}
