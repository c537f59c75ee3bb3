/*
 * Checks when the physics step reports two colliders touching, and to which objects. Each test
 * places balls, steps the host and reads the journal, a list shared by the recorders, whose lines
 * have the form "label:kind:other". A pair is reported only if a rigidbody takes part, so most
 * tests give one to the ball called shot. xUnit builds a new instance for each test, so engine and
 * journal start fresh.
 */
namespace Broomflake.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// The radius of 0.5 makes two of these balls overlap when their centres are less than 1 apart.
    /// Gravity is off on a body, so it does not fall out of its contact while the steps run.
    /// </summary>
    private GameObject Ball(string name, float x, float y, bool body = false, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, y, 0);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 0.5f;
        c.isTrigger = trigger;
        if (body)
            go.AddComponent<Rigidbody2D>().gravityScale = 0;
        var r = go.AddComponent<Recorder>();
        r.Journal = _journal;
        r.Label = name;
        return go;
    }

    [Fact]
    public void A_field_spread_over_more_cells_than_the_hash_keeps_goes_on_stepping()
    {
        // 100 x 100 balls two units apart lie in more grid cells than the hash holds at once.
        for (int x = 0; x < 100; x++)
        {
            for (int y = 0; y < 100; y++)
                new GameObject("b").AddComponent<CircleCollider2D>().transform.position = new Vector3(x * 2, y * 2, 0);
        }
        Ball("shot", 0, 0, body: true);

        _engine.Host.Step(3);

        // Only the grid ball at the origin reaches the shot, and grid balls carry no recorder, so
        // a single line is expected.
        Assert.Single(_journal, "shot:collision:b");
    }

    [Fact]
    public void A_touching_pair_reports_one_enter_to_both_objects()
    {
        var shot = Ball("shot", 0, 0, body: true);
        Ball("flake", 0.8f, 0);

        _engine.Host.Step(30);

        Assert.Single(_journal, "shot:collision:flake");
        Assert.Single(_journal, "flake:collision:shot");
        Assert.True(shot.GetComponent<Rigidbody2D>()!.simulated);
    }

    [Fact]
    public void A_pair_that_parts_and_meets_again_reports_a_new_enter()
    {
        var shot = Ball("shot", 0, 0, body: true);
        Ball("flake", 0.8f, 0);
        // Two frames of 1/60 s are needed, since one alone falls short of a 0.02 s physics step.
        // Likewise a step must see the pair apart before the return can count as new.
        _engine.Host.Step(2);
        shot.transform.position = new Vector3(-5, 0, 0);
        _engine.Host.Step(2);
        shot.transform.position = Vector3.zero;
        _engine.Host.Step(2);
        Assert.Equal(2, _journal.Count(l => l == "shot:collision:flake"));
    }

    [Fact]
    public void Body_less_colliders_never_report_contacts_with_each_other()
    {
        Ball("a", 0, 0);
        Ball("b", 0.2f, 0, trigger: true);
        _engine.Host.Step(10);
        Assert.DoesNotContain(_journal, l => l.Contains(":trigger:") || l.Contains(":collision:"));
    }

    /// <summary>
    /// The collider sits on the child and the rigidbody on the parent, so both of their recorders
    /// hear of the contact, while the other ball is told the name of the collider's object. One
    /// trigger is enough to make the report a trigger on both sides.
    /// </summary>
    [Fact]
    public void A_trigger_makes_the_contact_a_trigger_for_both_and_reaches_the_body_owner()
    {
        var player = new GameObject("player");
        player.AddComponent<Rigidbody2D>().gravityScale = 0;
        var owner = player.AddComponent<Recorder>();
        owner.Journal = _journal;
        owner.Label = "player";
        var body = Ball("Body", 0, 0, trigger: true);
        body.transform.SetParent(player.transform);
        Ball("mon_blue_0_0_0", 0.5f, 0);

        _engine.Host.Step(2);

        Assert.Contains("Body:trigger:mon_blue_0_0_0", _journal);
        Assert.Contains("player:trigger:mon_blue_0_0_0", _journal);
        Assert.Contains("mon_blue_0_0_0:trigger:Body", _journal);
    }

    [Fact]
    public void Ignored_layer_pairs_and_disabled_colliders_report_nothing()
    {
        Physics2D.IgnoreLayerCollision(17, LayerTable.BallLayer);
        Ball("shot", 0, 0, body: true, layer: 17);
        Ball("flake", 0.5f, 0, layer: LayerTable.BallLayer);
        // This ball is on layer 0, which is not ignored, so its disabled collider alone must keep
        // it silent.
        var other = Ball("other", -0.5f, 0);
        other.GetComponent<CircleCollider2D>()!.enabled = false;

        _engine.Host.Step(5);

        Assert.DoesNotContain(_journal, l => l.Contains(":collision:"));
    }

    [Fact]
    public void A_force_moves_a_body_over_the_next_step_only()
    {
        var shot = Ball("shot", 0, 0, body: true);
        var rb = shot.GetComponent<Rigidbody2D>()!;
        rb.AddForce(new Vector2(1000, 0));
        _engine.Host.Step(2, 0.02f);
        // 1000 over one 0.02 s step on a unit mass gives 20 units per second, kept without drag.
        Assert.Equal(20f, rb.velocity.x, 3);
        // The first step already moves the body by 20 x 0.02 = 0.4, as velocity changes before
        // position. A force acting in both steps would have left a velocity of 40.
        Assert.Equal(0.4f + 0.4f, shot.transform.position.x, 3);
    }

    public void Dispose() => _engine.Dispose();
}
