/*
 * Takes a shot ball from rest into flight and steers it until it is used up. Each physics step
 * FixedUpdate looks for an aim point and, once its checks pass, Launch detaches the ball and
 * pushes it; from then on Update checks the range and runs Home or Chain every frame. The flags
 * launched and setTarget, shared with the hit code, separate the two phases. StopBall clears them
 * for other balls but leaves them up for a thunder ball and sets thunderModeFlag, which lets Chain
 * begin. Both steering methods pick their target through NearestCandidate.
 */
namespace Broomflake.Game;

public sealed partial class ball
{
    /// <summary>Shots are aimed only right of this x ...</summary>
    public const float AIM_MIN_X = -3f;

    /// <summary>... and strictly between these heights.</summary>
    public const float AIM_MIN_Y = -5f;
    public const float AIM_MAX_Y = 5f;

    /// <summary>A shot ball beyond this distance from the origin on either axis is removed.</summary>
    public const float FLIGHT_RANGE = 10f;

    /// <summary>The aim point of button and auto fire: far to the right at the ball's own height.</summary>
    private const float STRAIGHT_AIM_X = 100f;

    private const float PATH_TURN_DEGREES = 30f;
    private const float LAUNCH_FORCE = 1000f;
    private const float MAGNETIC_FORCE = 500f;
    private const float THUNDER_CHASE_FORCE = 1000f;
    private const float MAGNETIC_SEARCH_RADIUS = 2.5f;
    private const float THUNDER_SEARCH_RADIUS = 2f;
    private const float NO_TARGET_DISTANCE = 1000f;

    private const int THUNDER_TRAIL = 0;
    private const int MAGNETIC_TRAIL = 1;

    /// <summary>A ready ball launches itself once an aim point in the field is given and play allows it.</summary>
    protected override void FixedUpdate()
    {
        // The aim goes straight into the field worldPos, which Launch reads later. Testing
        // launched first leaves that field alone during flight.
        if (launched || !TryGetAimPoint(out worldPos))
            return;
        if (!newBall)
            return;
        // In this mode only the ball whose colour equals MultiModeColor may go; with no GamePlay
        // instance the null differs from any colour and the ball stays.
        if (GamePlay.CatapultMode == CatapultModeEnum.MultiCatapult && GamePlay.Instance?.MultiModeColor != MyColor)
            return;
        if (setTarget || GamePlay.Instance?.GameStatus is not (GameState.Playing or GameState.WaitForTarget2))
            return;
        // Button and auto fire aim at x = 100, so only the height can stop them: a ball resting at
        // y = 5 or above is not launched.
        if (!(worldPos.x > AIM_MIN_X && worldPos.y > AIM_MIN_Y && worldPos.y < AIM_MAX_Y))
            return;
        Launch();
    }

    private bool TryGetAimPoint(out Vector2 aim)
    {
        aim = default;
        switch (GamePlay.Instance?.GameMode)
        {
            case GameModeEnum.TouchFire:
                return TryGetTouchAim(out aim);
            // When the flag is down this case does not match and the switch ends in default, so
            // the mode alone gives no aim.
            case GameModeEnum.ButtonFire when GamePlay.ButtonFireOnFlag:
            case GameModeEnum.AutoFire when GamePlay.AutoFireOnFlag:
                aim = new Vector2(STRAIGHT_AIM_X, transform.position.y);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The first touch on the right half of the screen, or a right click this frame, in world units.</summary>
    private static bool TryGetTouchAim(out Vector2 aim)
    {
        aim = default;
        Camera? cam = Camera.main;
        if (cam is null)
            return false;
        bool found = false;
        int half = Screen.width / 2;
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            // On a screen 1280 wide, half is 640: a touch at 640 is passed over, one at 641 is
            // taken and ends the search.
            if (t.position.x > half)
            {
                aim = cam.ScreenToWorldPoint(new Vector3(t.position.x, t.position.y, 0));
                found = true;
                break;
            }
        }
        // Read after the touches, so a right click in the same step replaces a touch aim.
        if (Input.GetMouseButtonDown(1))
        {
            aim = cam.ScreenToWorldPoint(new Vector3(Input.mousePosition.x, Input.mousePosition.y, 0));
            found = true;
        }
        return found;
    }

    private void Launch()
    {
        launched = true;
        target = new Vector3(worldPos.x, worldPos.y, 0);
        setTarget = true;
        dropTarget = transform.position;
        transform.SetParent(null, true);
        // The builder creates the body with simulation off, so it must be switched on before the
        // launch force is added below.
        Rigidbody2D? rb = GetComponent<Rigidbody2D>();
        if (rb is not null)
            rb.simulated = true;

        // Normalizing makes the push the same however far away the aim point is. If both path
        // flags are set, the upward turn wins.
        Vector2 d = ((Vector2)(target - dropTarget)).normalized;
        if (isUpPath)
            d = Turn(d, PATH_TURN_DEGREES);
        else if (isDownPath)
            d = Turn(d, -PATH_TURN_DEGREES);
        rb?.AddForce(d * LAUNCH_FORCE);

        // The shot sound depends on the button flag alone, so touch and auto launches are silent
        // while it is down.
        if (GamePlay.ButtonFireOnFlag)
            SoundMgr.Instance?.PlayShotBall();
        if (isMagnetic)
            EnableTrail(MAGNETIC_TRAIL);
    }

    /// <summary>Counter-clockwise turn about the view axis.</summary>
    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        // Turning (1, 0) by 30 degrees gives about (0.87, 0.5); by -30 degrees, (0.87, -0.5).
        return new Vector2(v.x * cos - v.y * sin, v.x * sin + v.y * cos);
    }

    /// <summary>Watches a flying ball: out of range it goes; magnetic balls home, thunder balls chain.</summary>
    protected override void Update()
    {
        if (!launched)
            return;
        Vector3 p = transform.position;
        if (setTarget && (p.y < -FLIGHT_RANGE || p.y > FLIGHT_RANGE || p.x < -FLIGHT_RANGE || p.x > FLIGHT_RANGE))
            OutOfRangeDestroy();
        // Destroy lands at the end of the frame and leaves both flags set, so a ball just found
        // out of range still passes this test once.
        if (!launched || !setTarget)
            return;
        if (isMagnetic)
            Home();
        if (thunderModeFlag)
            Chain();
    }

    /// <summary>
    /// Searches every frame until a target is found, then keeps that one. Clearing the velocity
    /// before each push makes the ball turn straight toward a moving target instead of drifting on
    /// with its old speed.
    /// </summary>
    private void Home()
    {
        Rigidbody2D? rb = GetComponent<Rigidbody2D>();
        if (magneticFoundTargetFlag)
        {
            if (rb is not null)
                rb.velocity = Vector2.zero;
            if (magneticTargetBallObject is { } homeOn && IsAlive(homeOn))
                rb?.AddForce(Toward(homeOn) * MAGNETIC_FORCE);
            else
                Destroy(gameObject);
            return;
        }
        magneticTargetBallObject = NearestCandidate(MAGNETIC_SEARCH_RADIUS, MyColor, aheadOnly: false);
        magneticFoundTargetFlag = magneticTargetBallObject is not null;
    }

    /// <summary>
    /// The push is given once per target. The found flag then blocks further searches until the
    /// next hit clears it in ResumeThunder; if the target ceases to be alive first, the ball is
    /// removed.
    /// </summary>
    private void Chain()
    {
        if (!thunderFoundTargetFlag)
        {
            thunderTargetBallObject = NearestCandidate(THUNDER_SEARCH_RADIUS, thunderTargetBallColor, aheadOnly: true);
            if (thunderTargetBallObject is not null)
            {
                thunderFoundTargetFlag = true;
                GetComponent<Rigidbody2D>()?.AddForce(Toward(thunderTargetBallObject) * THUNDER_CHASE_FORCE);
            }
        }
        else if (!IsAlive(thunderTargetBallObject))
        {
            Destroy(gameObject);
        }
    }

    /// <summary>
    /// The nearest whole flake ball of a colour within reach (strictly nearer wins, so the first
    /// of equals in query order stays); creatures, centre and empty markers never count.
    /// </summary>
    private GameObject? NearestCandidate(float radius, BallColor color, bool aheadOnly)
    {
        Vector2 here = transform.position;
        GameObject? best = null;
        // Starts far above either search radius, so the first candidate is accepted.
        float bestDistance = NO_TARGET_DISTANCE;
        foreach (Collider2D c in Physics2D.OverlapCircleAll(here, radius, LayerMask.GetMask(BALL_LAYER_NAME)))
        {
            GameObject o = c.gameObject;
            if (!IsCandidate(o, color) || (aheadOnly && !(o.transform.position.x > here.x)))
                continue;
            float distance = Vector2.Distance(here, o.transform.position);
            if (distance < bestDistance)
            {
                best = o;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// A burst ball stays in the flake with its collider off, so the enabled test is what keeps it
    /// from being chosen again. Shot balls fail the name test, being called "ball_" plus a number.
    /// </summary>
    private static bool IsCandidate(GameObject o, BallColor color)
    {
        CircleCollider2D? body = o.GetComponent<CircleCollider2D>();
        return body is not null && body.enabled
            && o.name.Contains(FlakeBallName.Prefix, StringComparison.Ordinal)
            && o.tag != "centerball"
            && !o.tag.Contains("animal", StringComparison.Ordinal)
            && !o.tag.Contains("empty", StringComparison.Ordinal)
            && ColorOf(o) == color;
    }

    private Vector2 Toward(GameObject other) => ((Vector2)(other.transform.position - transform.position)).normalized;

    /// <summary>
    /// The index follows the order of the trails among the ball's children, inactive ones included,
    /// so reordering them in the template swaps the effects. With too few trails nothing happens.
    /// </summary>
    private void EnableTrail(int index)
    {
        TrailRenderer[] trails = GetComponentsInChildren<TrailRenderer>(true);
        if (index < trails.Length)
            trails[index].enabled = true;
    }
}
