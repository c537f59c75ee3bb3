/*
 * Checks which elements a canvas raycaster reports under a screen point, and in what order. The
 * first two tests call the stage's raycaster directly through Hits, while the last goes through
 * the event system, which merges the hits of several canvases. Elements are placed in pixels from
 * their parent's bottom-left corner, so a child's screen position is the sum of the offsets above
 * it.
 */
namespace Broomflake.Engine.Tests.UI;

public class GraphicRaycasterTests
{
    /// <summary>
    /// Keeps the order in which the raycaster filled the list, so the tests compare order as well
    /// as content.
    /// </summary>
    private static string[] Hits(GraphicRaycaster raycaster, Vector2 at)
    {
        var results = new List<RaycastResult>();
        raycaster.Raycast(new PointerEventData(EventSystem.current) { position = at }, results);
        return results.Select(r => r.gameObject!.name).ToArray();
    }

    /// <summary>
    /// Label lies at 120 to 170 on both axes and Front at 100 to 300, so (250, 250) misses the
    /// label but still finds Front and Back.
    /// </summary>
    [Theory]
    [InlineData(130, 130, new[] { "Label", "Front", "Back" })]
    [InlineData(250, 250, new[] { "Front", "Back" })]
    [InlineData(50, 50, new[] { "Back" })]
    [InlineData(500, 500, new string[0])]
    public void Returns_every_element_under_the_point_front_to_back(float x, float y, string[] expected)
    {
        using var stage = new UiStage();
        stage.Add<Image>("Back", 0, 0, 400, 400);
        Image front = stage.Add<Image>("Front", 100, 100, 200, 200);
        UiStage.Add<Text>("Label", front.transform, 20, 20, 50, 50);
        // Later siblings lie on top, but these three must never be found.
        stage.Add<Image>("Hidden", 0, 0, 400, 400).gameObject.SetActive(false);
        stage.Add<Image>("Decor", 0, 0, 400, 400).raycastTarget = false;
        stage.Add<Image>("Off", 0, 0, 400, 400).enabled = false;

        Assert.Equal(expected, Hits(stage.Raycaster, new Vector2(x, y)));
    }

    [Fact]
    public void Children_of_an_inactive_parent_and_masked_parts_are_not_hit()
    {
        using var stage = new UiStage();
        Image panel = stage.Add<Image>("Panel", 0, 0, 100, 100);
        panel.gameObject.AddComponent<RectMask2D>();
        // Reaches from 50 to 250 on both axes, while its parent's mask ends at 100. At (150, 150)
        // the point is inside this rectangle but in the part cut off.
        UiStage.Add<Image>("Overflow", panel.transform, 50, 50, 200, 200);
        Image hiddenParent = stage.Add<Image>("HiddenParent", 300, 300, 100, 100);
        UiStage.Add<Image>("Child", hiddenParent.transform, 0, 0, 100, 100);
        hiddenParent.gameObject.SetActive(false);

        Assert.Equal(["Overflow", "Panel"], Hits(stage.Raycaster, new Vector2(60, 60)));
        Assert.Empty(Hits(stage.Raycaster, new Vector2(150, 150)));
        Assert.Empty(Hits(stage.Raycaster, new Vector2(350, 350)));
    }

    [Fact]
    public void Event_system_puts_higher_canvases_first()
    {
        using var stage = new UiStage();
        stage.Add<Image>("Low", 0, 0, 100, 100);
        var top = new GameObject("TopCanvas");
        top.AddComponent<Canvas>().sortingOrder = 5;
        top.AddComponent<GraphicRaycaster>();
        UiStage.Add<Image>("High", top.transform, 0, 0, 100, 100);

        var results = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new PointerEventData { position = new Vector2(10, 10) }, results);

        Assert.Equal(["High", "Low"], results.Select(r => r.gameObject!.name));
        // The index counts through the merged list; numbering per canvas would give 0 twice.
        Assert.Equal([0, 1], results.Select(r => r.index));
    }
}
