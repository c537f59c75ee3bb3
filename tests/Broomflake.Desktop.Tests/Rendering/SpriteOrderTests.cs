/*
 * Checks which renderers SpriteOrder collects and in what sequence. Make puts objects into the
 * world of the test's own headless host, and Drawn collects that world's renderers and returns
 * their object names in drawing order.
 */
using Broomflake.Desktop.Rendering;
using Broomflake.Engine;

namespace Broomflake.Desktop.Tests.Rendering;

public sealed class SpriteOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Sprite _sprite = new("dot", new Texture2D("dot", "dot.png", 8, 8));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Sprites_draw_by_sorting_order_then_far_to_near_then_in_creation_order()
    {
        // Sorting order outranks depth: "back" comes first by its -2 although its z of -9 is the
        // nearest. Among the zeros, z falls from 3 through 0 to -1, and the two at z 0 keep the
        // order they were made in.
        Make("front", order: 5, z: 0);
        Make("near", order: 0, z: -1);
        Make("first made", order: 0, z: 0);
        Make("far", order: 0, z: 3);
        Make("back", order: -2, z: -9);
        Make("second made", order: 0, z: 0);

        Assert.Equal(["back", "far", "first made", "second made", "near", "front"], Drawn());
    }

    [Fact]
    public void Hidden_empty_and_invisible_renderers_are_left_out()
    {
        // Each renderer after the first differs from it in just one respect, so a wrong name in
        // the result points to the rule that failed.
        Make("shown", 0, 0);
        Make("disabled", 0, 0).enabled = false;
        Make("inactive", 0, 0).gameObject.SetActive(false);
        Make("no sprite", 0, 0).sprite = null;
        Make("clear", 0, 0).color = new Color(1, 1, 1, 0);

        Assert.Equal(["shown"], Drawn());
    }

    private SpriteRenderer Make(string name, int order, float z)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, z);
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.sprite = _sprite;
        r.sortingOrder = order;
        return r;
    }

    private List<string> Drawn()
    {
        var order = new SpriteOrder();
        order.Collect(_host.Engine.World.All<SpriteRenderer>());
        return Enumerable.Range(0, order.Count).Select(i => order[i].gameObject.name).ToList();
    }
}
