/*
 * Steps a headless engine frame by frame to pin down when behaviours start, what name lookups find
 * and when a scene load happens. The timing tests read a recorder's journal, and their short 0.01
 * s frames decide whether a fixed update shows up in it.
 */
namespace Broomflake.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    [Fact]
    public void Start_runs_in_creation_order_before_the_first_update()
    {
        var journal = new List<string>();
        // The labels are out of alphabetical order, so sorting by name would not pass for creation
        // order.
        foreach (string label in new[] { "c", "a", "b" })
        {
            var r = new GameObject(label).AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = label;
        }

        // 0.01 s is too short to complete a fixed step, so no "fixed" lines appear.
        _engine.Host.Step(1, 0.01f);

        Assert.Equal(["c:start", "a:start", "b:start", "c:update", "a:update", "b:update"], journal);
    }

    [Fact]
    public void Inactive_objects_start_when_activated_and_are_not_updated_meanwhile()
    {
        var journal = new List<string>();
        var go = new GameObject("sleeper");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "s";

        _engine.Host.Step(2, 0.01f);
        Assert.Empty(journal);

        go.SetActive(true);
        _engine.Host.Step(1, 0.01f);
        // The third frame brings the time to 0.03 s, which completes no further fixed step, so
        // only start and update are written.
        Assert.Equal(["s:start", "s:update"], journal);
    }

    [Fact]
    public void A_disabled_behaviour_starts_on_the_frame_after_it_is_enabled()
    {
        var journal = new List<string>();
        var r = new GameObject("late").AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "l";
        r.enabled = false;
        // These frames still advance the clock, which is why a fixed update falls in the frame
        // after enabling.
        _engine.Host.Step(3, 0.01f);
        Assert.Empty(journal);

        r.enabled = true;
        _engine.Host.Step(1, 0.01f);
        // The fourth 0.01 s frame completes the second fixed step.
        Assert.Equal(["l:start", "l:fixed", "l:update"], journal);
    }

    [Fact]
    public void Find_uses_the_name_index_and_skips_inactive_objects()
    {
        var a = new GameObject("Canvas");
        var hidden = new GameObject("Popup");
        hidden.transform.SetParent(a.transform);
        hidden.SetActive(false);

        Assert.Same(a, GameObject.Find("Canvas"));
        Assert.Null(GameObject.Find("Popup"));
        // Unlike the global lookup, a search among a transform's children does find inactive ones.
        Assert.Same(hidden.transform, a.transform.Find("Popup"));

        // Renamed while inactive: the new name must be known to the index once the object is
        // active again.
        hidden.name = "Renamed";
        Assert.Null(a.transform.Find("Popup"));
        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.Find("Renamed"));
    }

    [Fact]
    public void Scene_load_is_deferred_to_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        var host = _engine.Host;
        host.Register("next", () => _ = new GameObject("next-root"));
        var kept = new GameObject("kept");
        Object.DontDestroyOnLoad(kept);
        var dropped = new GameObject("dropped");

        SceneManager.LoadScene("next");
        // The load has only been requested, so the old scene's object is still alive.
        Assert.True(dropped != null);
        host.Step();

        // The variable still holds its reference; the engine's own `==` is what makes a destroyed
        // object equal to null.
        Assert.True(dropped == null);
        Assert.True(kept != null);
        Assert.NotNull(GameObject.Find("next-root"));
        Assert.Equal("next", SceneManager.GetActiveScene().name);
        // The scene was loaded at the very end of the frame, so no time has been added since.
        Assert.Equal(0f, Time.timeSinceLevelLoad);
    }

    public void Dispose() => _engine.Dispose();
}
