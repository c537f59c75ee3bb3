/*
 * Reports shares to the ball and distance bars of an opened play scene and checks the slider, the
 * three star flags and the star pictures. The flags are static on GamePlay while the pictures live
 * in the scene, so several tests compare both to catch them drifting apart. The level mode decides
 * whether stars may light, and it has to be set before Open. The first argument of SetValue names
 * the kind of bar a report is for: true for the ball bar, false for the distance bar.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.core;

[Collection(ClassLevelStateCollection.Name)]
public sealed class ProgressBarScriptTests : IDisposable
{
    private readonly PlayStage _stage;

    public ProgressBarScriptTests()
    {
        GameReset.ResetAll();
        // Random mode is one in which stars light; tests that need another mode overwrite it
        // before they open the stage.
        LevelData.LevelMode = LevelModeEnum.RandomLevel;
        _stage = new PlayStage();
    }

    public void Dispose() => _stage.Dispose();

    private static ProgressBarScript Bar(string name) => CanvasLookup.Find<ProgressBarScript>(name)!;

    private static float Slider(string name) => CanvasLookup.Find<Slider>(name)!.value;

    private static (bool, bool, bool) Flags => (GamePlay.Star1OnFlag, GamePlay.Star2OnFlag, GamePlay.Star3OnFlag);

    /// <summary>
    /// Gives the names of the sprites on show, in star order, so a test sees what the player sees
    /// and not just the flags.
    /// </summary>
    private static string[] StarPictures() =>
        [.. PlaySceneFixture.Stars.Select(s => CanvasLookup.Find<Image>(s)!.sprite!.name)];

    [Fact]
    public void Bars_start_empty_and_the_ball_bar_clears_the_stars_of_the_last_level()
    {
        // These stand for stars left over from an earlier level. Being static, they outlive a
        // scene, so opening the next one has to clear them.
        GamePlay.Star1OnFlag = GamePlay.Star2OnFlag = GamePlay.Star3OnFlag = true;

        _stage.Open();

        Assert.Equal((false, false, false), Flags);
        Assert.Equal(["star_off", "star_off", "star_off"], StarPictures());
        Assert.Equal(0f, Slider(PlaySceneFixture.BALL_BAR));
        Assert.Equal(0f, Slider(PlaySceneFixture.DISTANCE_BAR));
    }

    [Fact]
    public void Stars_light_one_per_report_at_90_95_and_98_percent()
    {
        _stage.Open();
        ProgressBarScript bar = Bar(PlaySceneFixture.BALL_BAR);

        // Half is below the first threshold, so it moves the bar without lighting a star. Each
        // later report passes one more threshold: 0.91 is over 0.90, 0.96 over 0.95 and 0.99 over
        // 0.98.
        bar.SetValue(true, 0.5f);
        Assert.Equal((false, false, false), Flags);
        bar.SetValue(true, 0.91f);
        Assert.Equal((true, false, false), Flags);
        bar.SetValue(true, 0.96f);
        Assert.Equal((true, true, false), Flags);
        Assert.Equal(["star_on", "star_on", "star_off"], StarPictures());
        bar.SetValue(true, 0.99f);

        Assert.Equal((true, true, true), Flags);
        Assert.Equal(["star_on", "star_on", "star_on"], StarPictures());
        Assert.Equal(0.99f, Slider(PlaySceneFixture.BALL_BAR));
    }

    [Theory]
    // mode, the one report after half, stars lit: one report lights every star its share reaches
    [InlineData(LevelModeEnum.RandomLevel, 1f, 3)]
    [InlineData(LevelModeEnum.RandomLevel, 0.96f, 2)]
    [InlineData(LevelModeEnum.ManualLevel, 1f, 3)]
    [InlineData(LevelModeEnum.ManualLevel, 0.96f, 2)]
    [InlineData(LevelModeEnum.ManualLevel, 0.91f, 1)]
    [InlineData(LevelModeEnum.ManualLevel, 0.89f, 0)]
    public void One_report_lights_every_star_its_share_reaches(LevelModeEnum mode, float share, int stars)
    {
        LevelData.LevelMode = mode;
        _stage.Open();
        ProgressBarScript bar = Bar(PlaySceneFixture.BALL_BAR);
        // This puts the bar below the first star, so the next report can jump several thresholds
        // at once: from 0.5 to 0.96 passes 0.90 and 0.95 and must light two stars.
        bar.SetValue(true, 0.5f);

        bar.SetValue(true, share);

        bool[] lit = [GamePlay.Star1OnFlag, GamePlay.Star2OnFlag, GamePlay.Star3OnFlag];
        Assert.Equal(stars, lit.Count(f => f));
        // The expected pictures are built from the flags, so a star whose flag and sprite disagree
        // fails here even when the count is right.
        Assert.Equal([.. lit.Select(on => on ? "star_on" : "star_off")], StarPictures());
    }

    /// <summary>
    /// 54 of 60 is 0.90, 57 of 60 is 0.95 and 49 of 50 is 0.98. Float division may land a hair
    /// beside such a value, and the star must light all the same. 53 of 60 (about 0.883) and 127 of
    /// 130 (about 0.977) stay short of the next star.
    /// </summary>
    [Theory]
    // burst, total, stars: exactly 90 %, 95 % and 98 % of a level's balls reach their star
    [InlineData(53, 60, 0)]
    [InlineData(54, 60, 1)]
    [InlineData(57, 60, 2)]
    [InlineData(63, 70, 1)]
    [InlineData(49, 50, 3)]
    [InlineData(127, 130, 2)]
    public void Shares_of_burst_balls_reach_their_star_exactly(int burst, int total, int stars)
    {
        _stage.Open();
        ProgressBarScript bar = Bar(PlaySceneFixture.BALL_BAR);

        // The same share is reported three times, so a star that lit per report and not per
        // threshold would show up as too high a count.
        for (int i = 0; i < 3; i++)
            bar.SetValue(true, burst / (float)total);

        Assert.Equal(stars, new[] { GamePlay.Star1OnFlag, GamePlay.Star2OnFlag, GamePlay.Star3OnFlag }.Count(f => f));
    }

    [Fact]
    public void In_a_boss_level_the_bar_moves_but_lights_no_star()
    {
        LevelData.LevelMode = LevelModeEnum.MonsterLevel;
        _stage.Open();

        Bar(PlaySceneFixture.BALL_BAR).SetValue(true, 1f);

        Assert.Equal(1f, Slider(PlaySceneFixture.BALL_BAR));
        Assert.Equal((false, false, false), Flags);
    }

    [Fact]
    public void A_report_for_the_other_kind_of_bar_leaves_the_slider_and_only_the_ball_bar_lights_stars()
    {
        _stage.Open();

        // Each bar first gets a report meant for the other kind, and neither slider may move.
        Bar(PlaySceneFixture.BALL_BAR).SetValue(false, 0.3f);
        Bar(PlaySceneFixture.DISTANCE_BAR).SetValue(true, 0.99f);
        Assert.Equal((0f, 0f), (Slider(PlaySceneFixture.BALL_BAR), Slider(PlaySceneFixture.DISTANCE_BAR)));
        Assert.Equal((false, false, false), Flags);

        // Now the kind matches: the distance bar moves to 0.99, which would be enough for three
        // stars on the ball bar, yet no flag changes.
        Bar(PlaySceneFixture.DISTANCE_BAR).SetValue(false, 0.99f);
        Assert.Equal(0.99f, Slider(PlaySceneFixture.DISTANCE_BAR));
        Assert.Equal((false, false, false), Flags);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void UpdateDisplay_scales_to_the_full_width_and_stops_there(float share, float shown)
    {
        _stage.Open();
        // With the slider's own maximum raised to 2, it would accept 1.5 as it is, so a result of
        // 1 shows that UpdateDisplay does the capping.
        CanvasLookup.Find<Slider>(PlaySceneFixture.DISTANCE_BAR)!.maxValue = 2f;

        Bar(PlaySceneFixture.DISTANCE_BAR).UpdateDisplay(share);

        Assert.Equal(shown, Slider(PlaySceneFixture.DISTANCE_BAR));
    }
}
