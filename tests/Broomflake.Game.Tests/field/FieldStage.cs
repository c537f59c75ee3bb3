using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.field;

/// <summary>
/// The play scene fixture with a grid builder on "Creator" (templates from the field templates),
/// on a fresh host whose content folder holds only the level files a test writes. Shots come from
/// a stand-in launcher at the left edge: the test holds a colour button, the HUD has a ready ball
/// made there, and the ball launches itself as in play.
/// </summary>
public sealed class FieldStage : IDisposable
{
    public const int BOSS_LEVEL = 5;

    /// <summary>A level whose pattern order starts 1, 2, 3: played as a hand-made level.</summary>
    public const int MANUAL_LEVEL = 1;

    /// <summary>Where the stand-in launcher holds its ready ball.</summary>
    public const float LAUNCH_X = -7f;

    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("broomflake-field-");
    private GameObject? _launcher;

    /// <param name="shippedContent">Play the game's own content folder instead of the test's level files.</param>
    /// <param name="guideSeen">A returning player, who has done the first-play guide.</param>
    public FieldStage(bool shippedContent = false, int seed = 11, bool guideSeen = true)
    {
        Host = new HeadlessHost(seed: seed, contentRoot: shippedContent ? null : _content.FullName);
        if (guideSeen)
            GuideSeen.Mark(Host);
        Host.Engine.ScreenWidth = PlaySceneFixture.WIDTH;
        Host.Engine.ScreenHeight = PlaySceneFixture.HEIGHT;
        Host.Register(PlaySceneFixture.SCENE, Build).Register(LevelMapScene.Name, LevelMapScene.Build);
    }

    public HeadlessHost Host { get; }

    public static GamePlay Play => GamePlay.Instance ?? throw new InvalidOperationException("the play controller has not started");

    /// <summary>Pictures named after every colour word, as the ball template carries them.</summary>
    public static Sprite[] BallSprites { get; } =
        [.. Enum.GetNames<BallColor>().Select(n => Picture("ball_" + n))];

    public static Sprite[] BurstFrames { get; } = [Picture("explode_0"), Picture("explode_1")];

    private static void Build()
    {
        PlaySceneFixture.Build();
        creatorBall creator = new GameObject(creatorBall.CREATOR_OBJECT_NAME).AddComponent<creatorBall>();
        creator.ballsPrefab = FieldTemplates.Flake();
        creator.ballPrefab = FieldTemplates.Ball(BallSprites, BurstFrames);
    }

    public static Sprite Picture(string name) => new(name, new Texture2D(name, "Sprites/Balls/" + name, 128, 128));

    /// <summary>Plays a boss level whose map file is <paramref name="map"/>.</summary>
    public FieldStage OpenBoss(FlakeMap map, bool firstFrame = true, int level = BOSS_LEVEL)
    {
        WriteContent(LevelData.MonsterLevelPath(level), map);
        return Open(level, LevelModeEnum.MonsterLevel, firstFrame);
    }

    /// <summary>Plays a hand-made level made of these patterns (files 1, 2, ...).</summary>
    public FieldStage OpenManual(FlakeMap[] patterns, bool firstFrame = true, int level = MANUAL_LEVEL)
    {
        for (int i = 0; i < patterns.Length; i++)
            WriteContent(LevelData.ManualLevelPath(level, i + 1), patterns[i]);
        return Open(level, LevelModeEnum.ManualLevel, firstFrame);
    }

    /// <summary>Plays a random level of the level table.</summary>
    public FieldStage OpenRandom(int level) => Open(level, LevelModeEnum.RandomLevel, firstFrame: true);

    /// <summary>Plays a level of the level table in its own mode.</summary>
    public FieldStage OpenLevel(int level) => Open(level, (LevelModeEnum)Globals.LevelMapData[level, 0], firstFrame: true);

    /// <summary>Opens the play scene; with <paramref name="firstFrame"/> also runs the frame of the start-ups.</summary>
    public FieldStage Open(int level, LevelModeEnum mode, bool firstFrame)
    {
        LevelData.gCurrentLevel = level;
        LevelData.InitLevelData();
        LevelData.LevelMode = mode;
        Host.Open(PlaySceneFixture.SCENE);
        if (firstFrame)
            Host.Step();
        return this;
    }

    private void WriteContent(string resourcePath, FlakeMap map) => WriteLevelFile(resourcePath, map.ToTmx());

    /// <summary>Puts a level file of any text at the resource path.</summary>
    public void WriteLevelFile(string resourcePath, string text)
    {
        string file = Path.Combine(_content.FullName, resourcePath + ".tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public static Balls Flake(int index = 0) =>
        GameObject.Find("balls_" + index)?.GetComponent<Balls>() ?? throw new InvalidOperationException($"no flake {index}");

    /// <summary>A flake ball by its colour and cell.</summary>
    public static GameObject BallAt(BallColor color, int row, int col, int flake = 0) =>
        GameObject.Find(FlakeBallName.Format(color, row, col, flake))
        ?? throw new InvalidOperationException($"no {color} ball at ({row}, {col})");

    /// <summary>Whole: still drawn and touchable (a burst ball keeps its object but loses both).</summary>
    public static bool IsWhole(GameObject ballObject) =>
        ballObject.GetComponent<SpriteRenderer>()!.enabled && ballObject.GetComponent<CircleCollider2D>() is { enabled: true };

    public void GroupsDone() =>
        Assert.True(Host.StepUntil(() => Flake().makeSameColorFinishFlag, 600), "the group pass did not finish");

    /// <summary>Steps until a flake ball's world x is below the given value.</summary>
    public void UntilBallLeftOf(GameObject ballObject, float x) =>
        Assert.True(Host.StepUntil(() => ballObject.transform.position.x < x, 3000), $"{ballObject.name} never came left of x = {x}");

    /// <summary>
    /// Holds a colour button, lets the builder make a ready ball at height <paramref name="y"/> in
    /// the colour the button chose, and steps until it has launched; then lifts the finger.
    /// </summary>
    public GameObject Shoot(string button, float y)
    {
        Touch(0, button);
        Host.Step();
        GameObject shot = ReadyBall(y);
        Assert.True(Host.StepUntil(() => shot.GetComponent<ball>()!.setTarget, 10), "the ready ball did not launch");
        Host.Release(0);
        return shot;
    }

    /// <summary>A ready ball in the current shot colour on the stand-in launcher, made the way a launcher has it made.</summary>
    public GameObject ReadyBall(float y, bool isUpPath = false, bool isDownPath = false, bool isMagnetic = false)
    {
        _launcher ??= new GameObject("TestLauncher");
        _launcher.transform.position = new Vector3(LAUNCH_X, y, 0);
        GameObject shot = mainscript.Instance!.createFirstBall(_launcher.transform, isUpPath, isDownPath, false, isMagnetic)!;
        shot.GetComponent<ball>()!.newBall = true;
        return shot;
    }

    /// <summary>Steps until the shot ball is gone (used up or out of range).</summary>
    public void UntilGone(GameObject shot) =>
        Assert.True(Host.StepUntil(() => !Object.IsAlive(shot), 600), "the shot ball is still flying");

    public void Touch(int finger, string element)
    {
        Rect r = CanvasLookup.Find<Graphic>(element)!.GetScreenRect();
        Host.Press(finger, new Vector2(r.x + r.width / 2, r.y + r.height / 2));
    }

    public void Dispose()
    {
        Host.Dispose();
        _content.Delete(recursive: true);
    }
}
