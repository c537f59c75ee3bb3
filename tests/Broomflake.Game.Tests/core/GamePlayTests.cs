/*
 * Opens the play scene on a PlayStage and checks what the GamePlay controller sets at start-up,
 * how its status moves on, and what the back key does. Some of the state is static (broom, ball
 * colour, catapult mode, auto-fire, level number), so the constructor resets it before the stage
 * is built. Tests put their starting values in place before Open, because start-up is what reads
 * or overwrites them. Results are read back through PlayStage's labels and controller, and through
 * PlayerPrefs.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.core;

[Collection(ClassLevelStateCollection.Name)]
public sealed class GamePlayTests : IDisposable
{
    private readonly PlayStage _stage;

    public GamePlayTests()
    {
        GameReset.ResetAll();
        _stage = new PlayStage();
    }

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(BroomTypeEnum.Normal, BallColor.blue)]
    [InlineData(BroomTypeEnum.Gold, BallColor.blue)]
    [InlineData(BroomTypeEnum.AllBall, BallColor.all)]
    [InlineData(BroomTypeEnum.Thunder, BallColor.thunder)]
    public void Start_up_blocks_play_resets_the_flags_and_sets_the_broom_colour(BroomTypeEnum broom, BallColor color)
    {
        GamePlay.CurrentBroom = broom;
        // Violet is expected by none of the rows, so a matching colour afterwards has to come from
        // the broom. The catapult mode and auto-fire flag are likewise set to the opposite of what
        // start-up should leave.
        GamePlay.CurrentBallColor = BallColor.violet;
        GamePlay.CatapultMode = CatapultModeEnum.MultiCatapult;
        GamePlay.AutoFireOnFlag = true;

        _stage.Open();

        GamePlay play = PlayStage.Play;
        Assert.Equal(GameState.BlockedGame, play.GameStatus);
        Assert.Equal(GameModeEnum.ButtonFire, play.GameMode);
        Assert.Equal(BallColor.blue, play.MultiModeColor);
        Assert.Equal(CatapultModeEnum.SingleCatapult, GamePlay.CatapultMode);
        Assert.False(GamePlay.AutoFireOnFlag);
        Assert.Equal(color, GamePlay.CurrentBallColor);
        Assert.Empty(PlayStage.ShownPanels());
    }

    [Fact]
    public void Start_up_shows_the_level_and_creates_a_missing_score_with_0()
    {
        LevelData.gCurrentLevel = 17;

        _stage.Open();

        Assert.Equal("Lv 17", PlayStage.Label("Level"));
        Assert.Equal("0", PlayStage.Label("Scores"));
        Assert.True(PlayerPrefs.HasKey("Scores"));
        // Reading the file shows that the new 0 was written to disk and not just kept in memory.
        Assert.Contains("\"Scores\":0", File.ReadAllText(Path.Combine(_stage.Host.PrefsFolder, "prefs.json")));
    }

    [Fact]
    public void Start_up_shows_the_stored_total_and_the_level_counted_from_0()
    {
        PrefsWith("Scores", 1240);

        _stage.Open();

        Assert.Equal(("1240", "+0"), (PlayStage.Label("Scores"), PlayStage.Label(mainscript.LEVEL_SCORE_LABEL)));
        Assert.Equal(1240, PlayerPrefs.GetInt("Scores"));
    }

    [Fact]
    public void Status_properties_of_any_instance_reach_the_open_controller()
    {
        _stage.Open();
        // Values set through this second instance are read through the open one, so the status
        // cannot be kept per object.
        GamePlay other = new GameObject("stray").AddComponent<GamePlay>();

        other.GameStatus = GameState.Playing;
        other.MultiModeColor = BallColor.green;

        Assert.Equal(GameState.Playing, PlayStage.Play.GameStatus);
        Assert.Equal(BallColor.green, PlayStage.Play.MultiModeColor);
    }

    [Fact]
    public void Close_wait_returns_to_playing_after_a_second()
    {
        _stage.Open();

        PlayStage.Play.GameStatus = GameState.WaitAfterClose;
        // The two waits bracket the second: still waiting at 0.9, playing again by 1.1.
        _stage.Seconds(0.9f);
        Assert.Equal(GameState.WaitAfterClose, PlayStage.Play.GameStatus);
        _stage.Seconds(0.2f);

        Assert.Equal(GameState.Playing, PlayStage.Play.GameStatus);
    }

    [Fact]
    public void Back_key_opens_the_level_map_at_normal_speed()
    {
        _stage.Open();
        // With time stopped, the key still has to work, and the speed has to be back at 1 in the
        // next scene.
        Time.timeScale = 0f;

        _stage.Host.Key(KeyCode.Escape, true);
        _stage.Host.Step();

        Assert.Equal(LevelMapScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }

    private void PrefsWith(string key, int value)
    {
        // PlayerPrefs is static and the scene is not open yet, so the stage's engine is bound
        // before the value is stored.
        _stage.Host.Engine.Bind();
        PlayerPrefs.SetInt(key, value);
    }
}
