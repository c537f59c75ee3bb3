/*
 * Steps a headless engine and reads the labels it holds after each frame. Each GUI pass replaces
 * the previous frame's labels, drawn by enabled behaviours in creation order.
 */
namespace Broomflake.Engine.Tests.Gui;

/// <summary>Behaviours draw immediate-mode labels in the frame's GUI pass; the host reads them until the next.</summary>
public sealed class GuiPassTests
{
    private sealed class Caption : MonoBehaviour
    {
        public string text = "";

        protected override void OnGUI() => GUI.Label(new Rect(20, 20, 100, 100), text, new GUIStyle());
    }

    [Fact]
    public void A_frame_holds_the_labels_of_the_enabled_behaviours_in_creation_order_and_none_are_drawn_outside_the_pass()
    {
        using var engine = new EngineFixture();
        Caption first = new GameObject("a").AddComponent<Caption>();
        first.text = "one";
        Caption second = new GameObject("b").AddComponent<Caption>();
        second.text = "two";

        engine.Host.Step();
        Assert.Equal(["one", "two"], engine.Host.Engine.Gui.Labels.Select(l => l.Text));

        first.enabled = false;
        // Called between frames, outside a GUI pass, so it must not appear in the next list.
        GUI.Label(new Rect(0, 0, 1, 1), "stray", new GUIStyle());
        engine.Host.Step();
        Assert.Equal(["two"], engine.Host.Engine.Gui.Labels.Select(l => l.Text));

        Object.Destroy(second.gameObject);
        // The object is removed only after this frame's GUI pass, so its label can still be drawn
        // here. The second step is the first without it.
        engine.Host.Step();
        engine.Host.Step();
        Assert.Empty(engine.Host.Engine.Gui.Labels);
    }
}
