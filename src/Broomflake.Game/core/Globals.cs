using System.Diagnostics.CodeAnalysis;

namespace Broomflake.Game;

/// <summary>
/// Process-wide constants and settings. Everything is class-level and lives for the whole run;
/// <see cref="ResetStatics"/> puts the settings back to their start values (tests call it through
/// <see cref="GameReset.ResetAll"/>). Split by concern: level tables and speed presets live in
/// their own partial files, the progress-list queries next to the progress records.
/// </summary>
public static partial class Globals
{
    /// <summary>The boss pattern of a hand-made level waits one physics step after every 3 cells.</summary>
    public const int BOSS_BALLS_CREATE_WAIT_COUNTER = 2;

    /// <summary>Pacing limit for the other patterns of a hand-made level.</summary>
    public const int BALLS_CREATE_WAIT_COUNTER = 5;

    /// <summary>Start value of a boss flake's shield counter and divisor of the shield bar.</summary>
    public const int BOSS_SHIELD_DAMAGE_COUNT = 5;

    public const int RANDOM_LEVEL_COLUMNS = 100;
    public const int RANDOM_LEVEL_ROWS = 15;

    /// <summary>Stagger flag of a random level's map.</summary>
    public const bool AUTO_LEVEL_ODD_FLAGS = false;

    /// <summary>Pattern number that marks the boss flake of a hand-made level.</summary>
    public const int BOSS_PATTERN_NUMBER = 5;

    /// <summary>Levels are numbered 1 to this; the level table has one row more (row 0).</summary>
    public const int MAX_LEVEL_COUNT = 60;

    /// <summary>Current fire interval; set from the broom, read by the launchers.</summary>
    public static CreateBallWaitEnum CreateBallWaitCounter;

    /// <summary>Broom inventory.</summary>
    public static List<Item> ItemList;

    /// <summary>Level progress records, in insertion order.</summary>
    public static List<LevelSave> LevelSaveList;

    /// <summary>Flake speed along x in world units per second (negative: towards the character).</summary>
    public static float balls_speed;

    /// <summary>Scroll speed of the far background layer, world units per second.</summary>
    public static float far_bg_speed;

    /// <summary>Scroll speed of the near background layer, world units per second.</summary>
    public static float near_bg_speed;

    /// <summary>Signed in with the game-services account; finished levels also go to the cloud.</summary>
    public static bool GoogleLoginFlag;

    /// <summary>In a hand-made level, build the boss flake again instead of the next pattern.</summary>
    public static bool bossReplayFlag;

    /// <summary>Asks the level map to open the broom shop.</summary>
    public static bool OpenBroomShopFlag;

    // The load flags and the cloud user are written by the cloud layer's worker threads, after the data
    // they guard, and polled by the main thread: volatile keeps that order visible across threads.

    /// <summary>Level progress has been loaded.</summary>
    public static volatile bool getInitLevelDataFlag;

    /// <summary>Inventory has been loaded.</summary>
    public static volatile bool getInitItemDataFlag;

    /// <summary>The signed-in cloud user (identifier and e-mail); filled by the cloud layer.</summary>
    public static volatile object? FBUser;

    /// <summary>The signed-in player's profile picture; filled by the cloud layer.</summary>
    public static object? LoginSprite;

    static Globals() => ResetStatics();

    /// <summary>Restores every setting to its start value. The level tables are never written.</summary>
    [MemberNotNull(nameof(ItemList), nameof(LevelSaveList))]
    public static void ResetStatics()
    {
        CreateBallWaitCounter = CreateBallWaitEnum.NormalSpeed;
        ItemList = [];
        LevelSaveList = [];
        balls_speed = -5.0f;
        far_bg_speed = -3.0f;
        near_bg_speed = -5.0f;
        GoogleLoginFlag = false;
        bossReplayFlag = false;
        OpenBroomShopFlag = false;
        getInitLevelDataFlag = false;
        getInitItemDataFlag = false;
        FBUser = null;
        LoginSprite = null;
    }
}
