namespace Broomflake.Game;

// The bonus keeps the all-lower-case name the scenes know it by.
#pragma warning disable CS8981

/// <summary>
/// A bonus creature that crosses the middle of the field from one side to the other, slowly at
/// first and then faster, and is gone once it leaves the band or a fired ball touches it.
/// </summary>
public sealed class bonus : MonoBehaviour
#pragma warning restore CS8981
{
    /// <summary>A bonus whose name holds this starts at a random height.</summary>
    public const string SCORE_BONUS_NAME = "bonus_score";

    public const int LOWEST_START_HEIGHT = -2;
    public const int HIGHEST_START_HEIGHT = 4;
    public const float START_X = 3f;
    public const float BAND_HALF_WIDTH = 4f;
    public const float FLIGHT_STEP = 8f;
    public const float DEPTH = -10f;

    /// <summary>Part of the way left to the target covered per frame, per second of age.</summary>
    private const float EASE_PER_SECOND = 0.02f;

    private const string SHOT_NAME_PREFIX = "ball";

    /// <summary>1: starts on the right and flies left; 0: starts on the left, faces right and flies right.</summary>
    public int revertButterFly;

    public Vector3 target;

    /// <summary>Game seconds since the scene opened when it started (time counted from the scene, as a replay counts it).</summary>
    public float timed;

    protected override void Start()
    {
        timed = Time.timeSinceLevelLoad;
        Vector3 p = transform.position;
        if (gameObject.name.Contains(SCORE_BONUS_NAME, StringComparison.Ordinal))
            p = new Vector3(p.x, Random.Range(LOWEST_START_HEIGHT, HIGHEST_START_HEIGHT + 1), DEPTH);
        revertButterFly = Random.Range(0, 2);
        float step;
        if (revertButterFly == 1)
        {
            p = new Vector3(START_X, p.y, DEPTH);
            step = -FLIGHT_STEP;
        }
        else
        {
            p = new Vector3(-START_X, p.y, DEPTH);
            Vector3 s = transform.localScale;
            transform.localScale = new Vector3(-s.x, s.y, s.z);
            step = FLIGHT_STEP;
        }
        transform.position = p;
        target = new Vector3(p.x + step, p.y, transform.localScale.z);
    }

    protected override void Update()
    {
        // Its step is a share of the way per frame; a paused game holds it where it is.
        if (GamePause.IsPaused)
            return;
        transform.position = Vector3.Lerp(transform.position, target, (Time.timeSinceLevelLoad - timed) * EASE_PER_SECOND);
        float x = transform.position.x;
        if (x < -BAND_HALF_WIDTH || x > BAND_HALF_WIDTH)
            Destroy(gameObject);
    }

    /// <summary>Only a ball that has been fired takes it; a ball waiting on a launcher or in a flake does not.</summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        GameObject o = other.gameObject;
        if (o.name.StartsWith(SHOT_NAME_PREFIX, StringComparison.Ordinal) && o.GetComponent<ball>() is { setTarget: true })
            Destroy(gameObject);
    }
}
