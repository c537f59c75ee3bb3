namespace Broomflake.Game;

/// <summary>
/// The controller of one flake (a scene object named "balls_" + flake number whose children are
/// its balls). It holds the flake's same-colour groups and its burst bookkeeping, moves the flake
/// toward the character, watches the finish line and carries the boss shield. Split by concern into
/// partial files: groups, motion, shield and bursting.
/// </summary>
public sealed partial class Balls : MonoBehaviour
{
    public const float BALLS_START_POS_X_MANUAL = 15.0f;
    public const float BALLS_START_POS_X_RANDOM = 15.0f;
    public const float BALLS_START_POS_X_MONSTER = 30.0f;

    /// <summary>The finish line: a flake is done once its right-most ball is left of x = -10.</summary>
    public const float DESTROY_BALLS_GUARD_SIZE = 10.0f;

    /// <summary>The finish line is checked on every (this + 1)-th frame.</summary>
    public const int UPDATE_COUNTER_PERIOD = 10;

    /// <summary>The bar fed with the share of burst balls.</summary>
    public const string COUNT_BAR_NAME = "ProgressBar";

    /// <summary>The bar fed with the flake's distance.</summary>
    public const string DISTANCE_BAR_NAME = "ProgressBar2";

    /// <summary>Number of flakes before this one in a hand-made level, for the distance bar.</summary>
    public int flakeIndex;

    /// <summary>Largest local x among the flake's balls: its right edge.</summary>
    public float lastBallPosX;

    /// <summary>Balls that must burst to finish by count.</summary>
    public int totalBallCount = 300;

    public bool bossFlag;
    public bool bossShieldFlag;

    /// <summary>Shield hits left before the shield breaks.</summary>
    public int bossShieldCounter;

    /// <summary>The flake may move, and its finish line and progress are watched.</summary>
    public bool moveFlag;

    private int updateCounter;

    public void setMoveFlag(bool flag) => moveFlag = flag;

    public void setBossFlag(bool flag)
    {
        bossFlag = flag;
        bossShieldFlag = flag;
        bossShieldCounter = Globals.BOSS_SHIELD_DAMAGE_COUNT;
    }

    public void setTotalBallCount(int count) => totalBallCount = count;

    public void setLastBallPosX(float posX) => lastBallPosX = posX;
}
