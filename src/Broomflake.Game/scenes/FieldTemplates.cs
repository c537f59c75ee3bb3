namespace Broomflake.Game;

/// <summary>
/// The templates of the ball field that the play scene hands its grid builder: a flake and a ball
/// with everything the field looks up on it.
/// </summary>
public static class FieldTemplates
{
    /// <summary>
    /// Collider radius of a ball, in world units (a ball's picture is 1 unit across). The cluster
    /// pass looks 0.3 units around a ball, so it reaches a collider within radius + 0.3 of the
    /// centre: 0.75 reaches the six neighbouring cells (0.83 diagonally across the half-cell
    /// stagger, 1.0 along a row) and stops short of the next ring (1.33, two rows up or down).
    /// </summary>
    public const float BALL_COLLIDER_RADIUS = 0.75f;

    public const int BALL_SORTING_ORDER = 10;
    public const string BURST_CHILD = "Burst";
    public const string THUNDER_TRAIL_CHILD = "ThunderTrail";
    public const string MAGNETIC_TRAIL_CHILD = "MagneticTrail";

    /// <summary>The clip a new shot ball plays as it appears on its launcher.</summary>
    public const string APPEAR_CLIP = "appear";

    private const int BURST_PARTICLES = 10;
    private const float BURST_SECONDS = 0.4f;

    /// <summary>A flake: an object whose <see cref="Balls"/> controller gets the balls as children.</summary>
    public static Template Flake() => new("balls", () =>
    {
        var go = new GameObject("balls");
        go.AddComponent<Balls>();
        return go;
    });

    /// <summary>
    /// A ball on the "Ball" layer: picture, trigger collider, colour, ball logic, appear animation,
    /// spin, the burst effect below it, and the thunder and magnetic trails in that order (both off
    /// until a shot needs them).
    /// </summary>
    /// <param name="ballSprites">One picture per colour or kind, named "ball_" + the colour word.</param>
    /// <param name="burstFrames">The burst frames the Gold broom runs through; the first is the plain burst.</param>
    /// <param name="burstParticles">Whether a burst throws particles; without, the effect is there and plays, empty (reduced motion).</param>
    public static Template Ball(Sprite[] ballSprites, Sprite[] burstFrames, bool burstParticles = true) => new("ball", () =>
    {
        var go = new GameObject("ball") { layer = LayerTable.BallLayer };
        go.AddComponent<SpriteRenderer>().sortingOrder = BALL_SORTING_ORDER;
        CircleCollider2D collider = go.AddComponent<CircleCollider2D>();
        collider.radius = BALL_COLLIDER_RADIUS;
        collider.isTrigger = true;
        go.AddComponent<ColorBallScript>().sprites = ballSprites;
        go.AddComponent<ball>();
        Animation appear = go.AddComponent<Animation>();
        appear.playAutomatically = false;
        appear.clip = AppearClip();
        go.AddComponent<RotateBall>();
        AddBurst(go, burstFrames, burstParticles ? BURST_PARTICLES : 0);
        AddTrail(go, THUNDER_TRAIL_CHILD, new Color(1f, 0.95f, 0.4f), 0.5f);
        AddTrail(go, MAGNETIC_TRAIL_CHILD, new Color(0.6f, 0.8f, 1f), 0.4f);
        return go;
    });

    private static AnimationClip AppearClip() => new AnimationClip(APPEAR_CLIP)
        .AddScaleKey(0f, new Vector3(0.4f, 0.4f, 1f))
        .AddScaleKey(0.15f, Vector3.one);

    private static void AddBurst(GameObject ballObject, Sprite[] frames, int particles)
    {
        var go = new GameObject(BURST_CHILD);
        go.transform.SetParent(ballObject.transform, false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.duration = BURST_SECONDS;
        ps.main.startLifetime = BURST_SECONDS;
        ps.main.startSpeed = new MinMaxCurve(1.5f, 3f);
        ps.main.startSize = new MinMaxCurve(0.3f, 0.6f);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new Burst(0f, particles)]);
        ps.shape.radius = 0.3f;
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        ps.sortingOrder = BALL_SORTING_ORDER + 1;
        if (frames.Length > 0)
            ps.sprite = frames[0];
        foreach (Sprite frame in frames)
            ps.textureSheetAnimation.AddSprite(frame);
    }

    private static void AddTrail(GameObject ballObject, string name, Color color, float seconds)
    {
        var go = new GameObject(name);
        go.transform.SetParent(ballObject.transform, false);
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.enabled = false;
        trail.time = seconds;
        trail.startWidth = 0.6f;
        trail.endWidth = 0f;
        trail.startColor = color;
        trail.endColor = new Color(color.r, color.g, color.b, 0f);
        trail.sortingOrder = BALL_SORTING_ORDER - 1;
    }
}
