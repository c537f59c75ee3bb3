namespace Broomflake.Game;

/// <summary>
/// The small life of the play field: score butterflies crossing it, snow ghosts rising through it,
/// a twinkle in the sky that comes back every few seconds and a sparkle round the witch as the level
/// begins (both without sparkles for a player who asked for reduced motion). Built after the grid
/// builder, so the flake's layout draws its random numbers first.
/// </summary>
public static class PlayFieldLife
{
    public const string RELEASE_NAME = "FieldLife";
    public const string RISING_NAME = "SnowGhost";
    public const string TWINKLE_NAME = "SkyTwinkle";
    public const string START_SPARKLE_NAME = "StartSparkle";

    public const float BONUS_COLLIDER_RADIUS = 0.5f;

    private const int BONUS_SORTING_ORDER = 15;
    private const int RISING_SORTING_ORDER = -5;
    private const int TWINKLE_SORTING_ORDER = -15;
    private const int START_SPARKLE_SORTING_ORDER = 20;

    private static readonly Vector3 TwinkleAt = new(8.5f, 4.6f, 0);

    public static void Build(Vector3 witchAt)
    {
        CreatureRelease release = new GameObject(RELEASE_NAME).AddComponent<CreatureRelease>();
        release.bonusTemplate = BonusTemplate();
        release.risingTemplate = RisingTemplate();
        // With reduced motion the sparkles are there and play, empty: the scene is laid out the same.
        bool sparkles = !ReducedMotion.IsOn;
        BuildTwinkle(sparkles);
        BuildStartSparkle(witchAt, sparkles);
    }

    /// <summary>
    /// A butterfly named for the score bonus. Its body lets the physics bring it every ball it
    /// meets, flake balls and waiting balls included; it keeps still unless it moves itself.
    /// </summary>
    private static Template BonusTemplate() => new(bonus.SCORE_BONUS_NAME, () =>
    {
        GameObject go = ScenePicture.Add(bonus.SCORE_BONUS_NAME, "Sprites/Creatures/butterfly", 1.5f, BONUS_SORTING_ORDER);
        CircleCollider2D trigger = go.AddComponent<CircleCollider2D>();
        trigger.radius = BONUS_COLLIDER_RADIUS;
        trigger.isTrigger = true;
        Rigidbody2D body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0;
        body.isKinematic = true;
        go.AddComponent<bonus>();
        return go;
    });

    private static Template RisingTemplate() => new(RISING_NAME, () =>
    {
        GameObject go = ScenePicture.Add(RISING_NAME, "Sprites/Creatures/ghost", 1.2f, RISING_SORTING_ORDER);
        go.AddComponent<MoveUpMonster>();
        return go;
    });

    private static void BuildTwinkle(bool sparkles)
    {
        var go = new GameObject(TWINKLE_NAME);
        go.transform.position = TwinkleAt;
        ParticleSystem sparks = Sparkles(go, count: sparkles ? 6 : 0, seconds: 1.2f, TWINKLE_SORTING_ORDER);
        sparks.shape.radius = 1.2f;
        sparks.main.startSpeed = new MinMaxCurve(0.05f, 0.3f);
        go.AddComponent<AnimBall>();
    }

    private static void BuildStartSparkle(Vector3 witchAt, bool sparkles)
    {
        var go = new GameObject(START_SPARKLE_NAME);
        go.transform.position = witchAt;
        ParticleSystem sparks = Sparkles(go, count: sparkles ? 16 : 0, seconds: 1.6f, START_SPARKLE_SORTING_ORDER);
        sparks.shape.radius = 0.8f;
        sparks.main.startSpeed = new MinMaxCurve(0.8f, 2.2f);
        sparks.main.playOnAwake = true;
        go.AddComponent<AutoDestroy>();
    }

    private static ParticleSystem Sparkles(GameObject go, int count, float seconds, int sortingOrder)
    {
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Resources.LoadSpriteOrStandIn("Sprites/Creatures/sparkle");
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.duration = seconds;
        ps.main.startLifetime = new MinMaxCurve(seconds * 0.5f, seconds);
        ps.main.startSize = new MinMaxCurve(0.2f, 0.45f);
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new Burst(0f, count)]);
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startMultiplier = 1f;
        ps.sizeOverLifetime.endMultiplier = 0.2f;
        ps.sortingOrder = sortingOrder;
        return ps;
    }
}
