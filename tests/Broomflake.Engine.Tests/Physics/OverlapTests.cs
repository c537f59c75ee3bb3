/*
 * Checks which colliders a circle query finds and in what order. Each test lays balls along the x
 * axis, then asks for those touching a circle, comparing names or counts. The engine is made anew
 * for each test and must exist before the static query calls run.
 */
namespace Broomflake.Engine.Tests.Physics;

public sealed class OverlapTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    private static CircleCollider2D Ball(string name, float x, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, 0, 0);
        return go.AddComponent<CircleCollider2D>();
    }

    /// <summary>
    /// The far ball is created before the near one, so a result sorted by distance would fail. The
    /// ball that is switched off lies at the very centre, so only its disabled state can keep it
    /// out.
    /// </summary>
    [Fact]
    public void Overlap_circle_respects_the_layer_mask_and_returns_creation_order()
    {
        Ball("far", 1.9f, LayerTable.BallLayer);
        Ball("default", 0.5f, 0);
        Ball("near", 0.4f, LayerTable.BallLayer);
        Ball("out", 3.5f, LayerTable.BallLayer);
        var off = Ball("off", 0, LayerTable.BallLayer);
        off.enabled = false;

        Collider2D[] hits = Physics2D.OverlapCircleAll(Vector2.zero, 2f, LayerMask.GetMask("Ball"));
        Assert.Equal(["far", "near"], hits.Select(h => h.name));

        // Without a mask the ball on layer 0 is found too, in second place because it was created
        // second.
        Collider2D[] all = Physics2D.OverlapCircleAll(Vector2.zero, 2f);
        Assert.Equal(["far", "default", "near"], all.Select(h => h.name));
    }

    [Fact]
    public void Queries_see_objects_where_they_are_now_even_after_they_moved()
    {
        var ball = Ball("mover", 10, LayerTable.BallLayer);
        _engine.Host.Step();
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.zero, 1f));
        ball.transform.position = Vector3.zero;
        _engine.Host.Step();
        Assert.Single(Physics2D.OverlapCircleAll(Vector2.zero, 1f));
    }

    [Fact]
    public void Child_colliders_follow_a_moving_parent()
    {
        var flake = new GameObject("flake");
        var ball = Ball("child", 0, LayerTable.BallLayer);
        // Passing false keeps the local position, so the ball sits at the parent's origin and ends
        // at x = 5 when the parent moves there.
        ball.transform.SetParent(flake.transform, false);
        flake.transform.position = new Vector3(5, 0, 0);
        _engine.Host.Step();
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(5, 0), 0.1f));
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.zero, 0.1f));
    }

    public void Dispose() => _engine.Dispose();
}
