/*
 * Destroys objects and components and checks that each stays usable until the end of the frame and
 * is gone afterwards. Destroyed engine objects compare equal to null although the C# references
 * remain, which lets the tests question them after the removal.
 */
namespace Broomflake.Engine.Tests.Core;

public sealed class RemovalTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    private sealed class SelfRemover : MonoBehaviour
    {
        public bool RanOnAfterDestroy { get; private set; }
        public bool AliveRightAfterDestroy { get; private set; }

        protected override void Update()
        {
            // Destroying marks the object without interrupting this method, so the next line still
            // sees it as alive.
            Destroy(gameObject);
            AliveRightAfterDestroy = gameObject != null;
            RanOnAfterDestroy = true;
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_while_the_caller_runs_on()
    {
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        var remover = go.AddComponent<SelfRemover>();

        _engine.Host.Step();

        Assert.True(remover.RanOnAfterDestroy);
        Assert.True(remover.AliveRightAfterDestroy);
        Assert.True(go == null);
        // Destroying the parent takes its child along.
        Assert.True(child == null);
        Assert.False(Object.IsAlive(remover));
        Assert.Null(GameObject.Find("doomed"));
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void A_removed_object_runs_no_more_updates_and_its_tasks_stop()
    {
        var journal = new List<string>();
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "x";
        _engine.Host.Step();
        Object.Destroy(go);
        _engine.Host.Step();
        // Counted after the frame that carries out the removal, since the object may still write
        // lines during that frame. Five more frames must add none.
        int count = journal.Count;
        _engine.Host.Step(5);
        Assert.Equal(count, journal.Count);
    }

    [Fact]
    public void Removing_a_component_leaves_the_object()
    {
        var go = new GameObject("holder");
        var collider = go.AddComponent<CircleCollider2D>();
        Object.Destroy(collider);
        // Still attached, because no frame has ended since the request.
        Assert.NotNull(go.GetComponent<CircleCollider2D>());
        _engine.Host.Step();
        Assert.Null(go.GetComponent<CircleCollider2D>());
        Assert.True(go != null);
    }

    public void Dispose() => _engine.Dispose();
}
