namespace Broomflake.Engine.Tests.Physics;

/// <summary>
/// A field of body-less balls under two parents, with shots flying through it, changed frame by frame
/// the ways a game changes it. After every frame the contacts and queries must be what working every
/// overlap out from the transforms as they are gives.
/// </summary>
public sealed class ChangingFieldTests : IDisposable
{
    private const float BallRadius = 0.45f;
    private const float ShotRadius = 0.3f;

    private readonly EngineFixture _engine = new();
    private readonly List<string> _journal = new();
    // Every collider made, in the order it was made: the order queries answer in.
    private readonly List<CircleCollider2D> _made = new();
    private readonly List<CircleCollider2D> _shots = new();
    private readonly Transform _left;
    private readonly Transform _right;
    private readonly Transform _group;
    private readonly HashSet<CircleCollider2D> _goingThisFrame = new();
    private int _named;

    public ChangingFieldTests()
    {
        _left = new GameObject("left").transform;
        _right = new GameObject("right").transform;
        _right.position = new Vector3(9, 0, 0);
        _group = new GameObject("group").transform;
        _group.SetParent(_left, false);
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 5; y++)
                Ball(y == 2 ? _group : x < 4 ? _left : _right, new Vector3(x + (y % 2) * 0.5f, y * 0.9f, 0));
        }
        Shot(new Vector3(-3, 0.4f, 0), new Vector2(9, 0.5f));
        Shot(new Vector3(12, 3.1f, 0), new Vector2(-7, -1.2f));
        Shot(new Vector3(3, -2, 0), new Vector2(0.7f, 6));
    }

    private static readonly string[] Kinds = ["parent moves", "parent turns", "parent scales", "balls come", "balls go", "balls switch off", "group switches off", "balls change parent", "balls get bodies"];

    public static TheoryData<string> Changes => new([.. Kinds, "all at once"]);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Contacts_and_queries_follow_the_field_as_it_changes(string change)
    {
        var touching = new HashSet<(CircleCollider2D, CircleCollider2D)>();
        for (int frame = 0; frame < 90; frame++)
        {
            _goingThisFrame.Clear();
            Change(change == "all at once" ? Kinds[frame % Kinds.Length] : change, frame);
            _journal.Clear();
            long steps = _engine.Host.Engine.Clock.FixedStepCount;
            _engine.Host.Step(1, 0.02f);
            if (_engine.Host.Engine.Clock.FixedStepCount - steps == 1)
            {
                HashSet<(CircleCollider2D, CircleCollider2D)> now = TouchingNow();
                string[] expected = now.Except(touching).Select(p => $"{p.Item1.name}:trigger:{p.Item2.name}").Order().ToArray();
                Assert.Equal(expected, _journal.Where(l => l.Contains(":trigger:")).Order().ToArray());
                touching = now;
            }
            foreach (Vector2 probe in new Vector2[] { new(1.3f, 0.5f), new(4.2f, 1.9f), new(9.6f, 2.6f), new(-1, 3) })
            {
                Assert.Equal(Overlapping(probe, 1.4f), Physics2D.OverlapCircleAll(probe, 1.4f));
                Assert.Equal(Overlapping(probe, 0.8f).Where(c => c.gameObject.layer == LayerTable.BallLayer), Physics2D.OverlapCircleAll(probe, 0.8f, LayerMask.GetMask("Ball")));
            }
        }
    }

    [Fact]
    public void A_shot_touching_many_balls_at_once_hears_of_them_in_grid_order()
    {
        // The shot lands over seven balls in one step; it hears of them column of cells by column,
        // each column from the bottom, and within a cell in the order they were made.
        foreach (var ball in _made.ToArray())
            Object.Destroy(ball.gameObject);
        foreach (var shot in _shots)
            Object.Destroy(shot.gameObject);
        _engine.Host.Step();
        _journal.Clear();
        Vector3[] places = [new(2.2f, 0.1f, 0), new(0.1f, 0.2f, 0), new(1.1f, -0.9f, 0), new(0.2f, -0.6f, 0), new(1.6f, 1.1f, 0), new(0.9f, 0.95f, 0), new(1.05f, 0.05f, 0)];
        foreach (Vector3 place in places)
            Ball(_right, place - _right.position);
        var big = Shot(new Vector3(1, 0, 0), Vector2.zero);
        big.radius = 1.4f;

        _engine.Host.Step(1, 0.02f);

        Assert.Equal(["ball46", "ball44", "ball45", "ball49", "ball48", "ball43", "ball47"],
            _journal.Where(l => l.StartsWith("shot50:trigger:")).Select(l => l["shot50:trigger:".Length..]));
    }

    private void Change(string change, int frame)
    {
        switch (change)
        {
            case "parent moves":
                _left.position += new Vector3(-0.13f, 0.021f, 0);
                _right.localPosition += new Vector3(0.07f, -0.033f, 0);
                break;
            case "parent turns":
                _left.Rotate(0, 0, 3.5f);
                _group.Rotate(0, 0, -2f);
                break;
            case "parent scales":
                _right.localScale = Vector3.one * (1 + 0.3f * MathF.Sin(frame * 0.2f));
                break;
            case "balls come":
                if (frame % 3 == 0)
                    Ball(frame % 2 == 0 ? _group : _right, new Vector3(frame % 8 + 0.25f, frame % 5 * 0.9f + 0.3f, 0));
                break;
            case "balls go":
                // A removal takes effect at the end of the frame, so the ball still counts in its step.
                if (frame % 2 == 0 && Alive().Skip(frame % 5).FirstOrDefault() is CircleCollider2D gone)
                {
                    Object.Destroy(gone.gameObject);
                    _goingThisFrame.Add(gone);
                }
                break;
            case "balls switch off":
                CircleCollider2D flip = _made[frame * 7 % _made.Count];
                if (Object.IsAlive(flip))
                    flip.enabled = !flip.enabled;
                break;
            case "group switches off":
                if (frame % 7 == 0)
                    _group.gameObject.SetActive(!_group.gameObject.activeSelf);
                break;
            case "balls change parent":
                if (Alive().Skip(frame * 3 % 20).FirstOrDefault() is CircleCollider2D moving)
                    moving.transform.SetParent(moving.transform.parent == _right ? _group : _right, frame % 2 == 0);
                break;
            case "balls get bodies":
                if (frame % 4 == 0 && Alive().Skip(frame % 30).FirstOrDefault() is CircleCollider2D falling)
                {
                    if (falling.GetComponent<Rigidbody2D>() is Rigidbody2D body)
                        Object.Destroy(body);
                    else
                        falling.gameObject.AddComponent<Rigidbody2D>().gravityScale = 3;
                }
                break;
        }
    }

    private IEnumerable<CircleCollider2D> Alive() => _made.Where(c => Object.IsAlive(c) && !_shots.Contains(c));

    private CircleCollider2D Ball(Transform parent, Vector3 local)
    {
        var go = new GameObject("ball" + _named++) { layer = LayerTable.BallLayer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = BallRadius;
        c.isTrigger = true;
        _made.Add(c);
        return c;
    }

    private CircleCollider2D Shot(Vector3 at, Vector2 velocity)
    {
        var go = new GameObject("shot" + _named++);
        go.transform.position = at;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = ShotRadius;
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0;
        body.velocity = velocity;
        var r = go.AddComponent<Recorder>();
        r.Journal = _journal;
        r.Label = go.name;
        _made.Add(c);
        _shots.Add(c);
        return c;
    }

    private bool Live(CircleCollider2D c) => Object.IsAlive(c) && c.enabled && c.gameObject.activeInHierarchy;

    private bool LiveInStep(CircleCollider2D c) => _goingThisFrame.Contains(c) || Live(c);

    private static bool Overlap(Vector2 a, float ra, Vector2 b, float rb) => (a - b).sqrMagnitude < (ra + rb) * (ra + rb);

    private static float Radius(CircleCollider2D c)
    {
        Vector3 s = c.transform.lossyScale;
        return c.radius * Math.Max(Math.Abs(s.x), Math.Abs(s.y));
    }

    private HashSet<(CircleCollider2D, CircleCollider2D)> TouchingNow()
    {
        var now = new HashSet<(CircleCollider2D, CircleCollider2D)>();
        foreach (CircleCollider2D shot in _shots.Where(Live))
        {
            foreach (CircleCollider2D other in _made.Where(c => !_shots.Contains(c) && LiveInStep(c)))
            {
                if (Overlap(shot.transform.position, Radius(shot), other.transform.position, Radius(other)))
                    now.Add((shot, other));
            }
        }
        return now;
    }

    private Collider2D[] Overlapping(Vector2 point, float radius) =>
        _made.Where(c => Live(c) && Overlap(point, radius, c.transform.position, Radius(c))).ToArray<Collider2D>();

    public void Dispose() => _engine.Dispose();
}
