namespace Broomflake.Game;

/// <summary>
/// A launcher under the character: whenever it holds no ready ball it counts physics steps, and
/// once the broom's fire interval has passed it has the HUD make the next shot ball on it. The
/// ball launches itself; the launcher only lets go of it afterwards.
/// </summary>
public sealed class Catapult : MonoBehaviour
{
    /// <summary>
    /// Steps a launch comes later than the fire interval alone says: the ball is made on the step after
    /// the interval has passed, and launches itself on the step after that.
    /// </summary>
    public const int STEPS_AFTER_INTERVAL = 2;

    public bool isDual;
    public bool isUpPath;
    public bool isDownPath;

    private GameObject? readyBall;
    private ball? readyBallScript;
    private int readyBallWaitCounter;

    protected override void Start()
    {
        CircleCollider2D? collider = GetComponent<CircleCollider2D>();
        if (collider is not null)
            collider.enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (GamePlay.CatapultMode != CatapultModeEnum.SingleCatapult)
            enabled = false;

        // A ball launched in an earlier step (or removed) has left; the count starts now, so the
        // next ball is made on the (interval + 1)-th step after the launch.
        if (readyBall == null || readyBallScript is { setTarget: true })
        {
            readyBall = null;
            readyBallScript = null;
        }

        if (readyBall == null)
        {
            readyBallWaitCounter++;
            if (IsPlaying() && readyBallWaitCounter > (int)Globals.CreateBallWaitCounter)
                MakeReadyBall();
        }
    }

    private void MakeReadyBall()
    {
        mainscript? hud = Camera.main?.GetComponent<mainscript>();
        GameObject? made = hud?.createFirstBall(transform, isUpPath, isDownPath, isDual, GamePlay.CurrentBroom == BroomTypeEnum.Magnetic);
        if (made == null)
            return;
        readyBall = made;
        made!.transform.SetParent(transform);
        readyBallScript = made.GetComponent<ball>();
        if (readyBallScript is not null)
            readyBallScript.newBall = true;
        readyBallWaitCounter = 0;
    }

    private static bool IsPlaying() => GamePlay.Instance is GamePlay play && play.GameStatus == GameState.Playing;
}
