namespace Broomflake.Game;

/// <summary>
/// The component every ball carries. On a shot ball it is enabled and flies the ball; on a flake
/// ball it is disabled, yet still answers contacts and the burst and shield messages and keeps the
/// ball's group key. Split by concern: flight, hits, bursting and rotating clusters have their
/// own partial files.
/// </summary>
public sealed partial class ball : MonoBehaviour
{
    /// <summary>Group key of black balls, which never join a same-colour group.</summary>
    public const int BLACK_BALL_KEY = 999;

    /// <summary>The physics layer of flake balls, searched by homing and thunder shots.</summary>
    public const string BALL_LAYER_NAME = "Ball";

    /// <summary>The physics layer shot balls fly on.</summary>
    public const int SHOT_BALL_LAYER = 17;

    /// <summary>Set on every flake ball by the grid builder.</summary>
    public bool isTarget;

    /// <summary>Launch direction turned 30 degrees up (copied from the launcher).</summary>
    public bool isUpPath;

    /// <summary>Launch direction turned 30 degrees down (copied from the launcher).</summary>
    public bool isDownPath;

    /// <summary>Copied from the launcher; the flight does not depend on it.</summary>
    public bool isDual;

    /// <summary>Homes on a flake ball of its own colour.</summary>
    public bool isMagnetic;

    /// <summary>Aim point chosen at launch (z = 0); back to zero when the ball stops.</summary>
    public Vector3 target;

    /// <summary>Aim point being considered in the current physics step.</summary>
    private Vector2 worldPos;

    /// <summary>True from the launch until the ball stops.</summary>
    public bool setTarget;

    /// <summary>Where the ball was when it started and again at launch; the launch direction starts here.</summary>
    private Vector3 dropTarget;

    /// <summary>Set by the launcher that made the ball; only such balls are ever launched.</summary>
    public bool newBall;

    private bool magneticFoundTargetFlag;
    private GameObject? magneticTargetBallObject;

    /// <summary>A thunder ball that has made its first hit and now chains on.</summary>
    private bool thunderModeFlag;
    private bool thunderFoundTargetFlag;
    private GameObject? thunderTargetBallObject;

    /// <summary>The colour a thunder ball chains along, fixed at its first hit.</summary>
    private BallColor thunderTargetBallColor = BallColor.dummy;

    private bool rotateFlag;

    /// <summary>A hit is being resolved.</summary>
    private bool hitFlag;

    /// <summary>0: not grouped yet; <see cref="BLACK_BALL_KEY"/>: black; otherwise a key of the flake's groups.</summary>
    private int sameColorListKey;

    /// <summary>This black ball is the one whose hits wear the boss shield down.</summary>
    private bool blackDefectBallFlag;

    /// <summary>True from the launch until the ball stops.</summary>
    private bool launched;

    public void setUpPath(bool flag) => isUpPath = flag;
    public void setDownPath(bool flag) => isDownPath = flag;
    public void setDual(bool flag) => isDual = flag;
    public void setMagnetic(bool flag) => isMagnetic = flag;
    public void setRotate(bool flag) => rotateFlag = flag;
    public bool isRotate() => rotateFlag;
    public void setBlackDefectBallFlag(bool flag) => blackDefectBallFlag = flag;
    public bool isBlackDefectBall() => blackDefectBallFlag;
    public void setSameColorDicKey(int key) => sameColorListKey = key;
    public int getSameColorDicKey() => sameColorListKey;

    protected override void Start() => dropTarget = transform.position;

    /// <summary>Removes the ball (at the end of the frame).</summary>
    public void OutOfRangeDestroy() => Destroy(gameObject);

    private BallColor MyColor => GetComponent<ColorBallScript>()?.mainColor ?? BallColor.dummy;
}
