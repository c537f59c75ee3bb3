namespace Broomflake.Game;

/// <summary>
/// The grid builder of the play scene, on the object "Creator". At start it fetches the level's
/// budget and maps, lays out the first flake and lets the level play; it makes every ball of the
/// game, the shot balls waiting on the launchers included. Split by concern: grid geometry, making
/// balls, the flake tasks and the order-button controls live in their own partial files.
/// </summary>
public sealed partial class creatorBall : MonoBehaviour
{
    /// <summary>The scene object the builder lives on; flakes ask it for the next one by message.</summary>
    public const string CREATOR_OBJECT_NAME = "Creator";

    /// <summary>The grid builder of the open play scene.</summary>
    public static creatorBall? Instance;

    /// <summary>Running number for ball names; shot and flake balls draw from the same sequence.</summary>
    public static int gUniqueBallNumber;

    /// <summary>Grid pitch across, in world units; rows are two thirds of it apart.</summary>
    public static float SQUARE_LENGTH;

    /// <summary>Template of a flake: an object with a <see cref="Balls"/> controller.</summary>
    public Template? ballsPrefab;

    /// <summary>Template of a ball (see the field templates of the play scene).</summary>
    public Template? ballPrefab;

    /// <summary>A flake of this level found no readable map.</summary>
    private bool _mapMissing;

    static creatorBall() => ResetStatics();

    public static void ResetStatics()
    {
        Instance = null;
        gUniqueBallNumber = 0;
        SQUARE_LENGTH = 1.0f;
    }

    /// <summary>
    /// Fetches the budget and maps of the level's mode and builds its first flake; a started task
    /// runs its first step at once, so the flake exists (or, hand-made, is begun) before play starts.
    /// </summary>
    protected override void Start()
    {
        Instance = this;
        gUniqueBallNumber = 1;
        int level = LevelData.gCurrentLevel;
        switch (LevelData.LevelMode)
        {
            case LevelModeEnum.RandomLevel:
                LevelData.GetRandomTotalBallCount(level);
                StartCoroutine(CreateRandomFlakeCor());
                break;
            case LevelModeEnum.MonsterLevel:
                LevelData.GetMonsterTotalBallCount(level);
                LevelData.LoadMonsterDataFromXML();
                StartCoroutine(CreateMonsterFlakeCor());
                break;
            case LevelModeEnum.ManualLevel:
                LevelData.GetManualTotalBallCount(level);
                LevelData.LoadDataFromXML();
                Globals.bossReplayFlag = false;
                StartCoroutine(CreateManualFlakeCor(LevelData.PatternAt(level, 0)));
                break;
        }
        // A level whose map could not be read has nothing to play: it is lost at once, so the
        // failure popup takes the player back to the map instead of leaving an endless empty sky.
        GamePlay.Instance?.GameStatus = _mapMissing ? GameState.Lose : GameState.Playing;
    }
}
