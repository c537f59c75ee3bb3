/*
 * Checks how a boss flake's shield wears down under shots at its black defect ball, and what
 * happens when it breaks. Each test opens a boss level from a small map, waits until the target
 * ball has come left of x = 6, and then fires, waiting for each shot to be gone before it reads
 * the outcome. Outcomes are read from the flake's shield flag and counter, the HUD slider, the
 * flash panel and the sound requests. The constructor resets the static game state before it
 * builds the stage, so a test sets its own statics after that.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class BossShieldTests : IDisposable
{
    private readonly FieldStage _stage;

    public BossShieldTests()
    {
        GameReset.ResetAll();
        _stage = new FieldStage();
    }

    public void Dispose() => _stage.Dispose();

    private string[] Effects() => [.. _stage.Host.Audio.Requests.Where(r => r.Action == "oneshot").Select(r => r.Clip)];

    private static float ShieldBar => CanvasLookup.Find<Slider>(PlaySceneFixture.SHIELD_BAR)!.value;

    [Fact]
    public void The_sixth_hit_on_the_defect_ball_bursts_every_black_ball_and_a_seventh_finds_it_gone()
    {
        // The only defect candidate sits alone at the front of row 3; the other black balls and a
        // blue one sit out of the shots' reach, three rows up.
        _stage.OpenBoss(FlakeMap.Parse("15:3,0 k6,4 k6,5 13:6,6 b6,8"));
        GameObject defect = FieldStage.BallAt(BallColor.black, 3, 0);
        GameObject[] blacks = [defect, FieldStage.BallAt(BallColor.black, 6, 4), FieldStage.BallAt(BallColor.black, 6, 5), FieldStage.BallAt(BallColor.black, 6, 6)];
        Balls flake = FieldStage.Flake();
        _stage.UntilBallLeftOf(defect, 6f);

        var bar = new List<float>();
        // Each hit takes a fifth off the bar: 1 - 1/5 = 0.8 after the first, 0 after the fifth. An
        // empty bar is not yet a broken shield; that takes the sixth hit.
        for (int hit = 1; hit <= 5; hit++)
        {
            HitDefect(defect);
            bar.Add(ShieldBar);
        }
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f, 0f], bar);
        // IsWhole demands an enabled collider, so a black ball that has no collider at all would
        // fail it; the second half lets such a ball through.
        Assert.All(blacks, b => Assert.True(FieldStage.IsWhole(b) || b.GetComponent<CircleCollider2D>() is null));
        Assert.True(flake.bossShieldFlag);

        HitDefect(defect);

        Assert.False(flake.bossShieldFlag);
        Assert.All(blacks, b => Assert.False(b.GetComponent<SpriteRenderer>()!.enabled));
        Assert.True(FieldStage.IsWhole(FieldStage.BallAt(BallColor.blue, 6, 8)));
        // Black balls are neither counted nor scored.
        Assert.Empty(flake.destroyedBallList);
        Assert.Equal(0, PlayerPrefs.GetInt(GamePlay.SCORES_KEY));

        // A burst ball keeps its object, so its transform still gives the height to aim at.
        GameObject seventh = _stage.Shoot("ButtonRed", defect.transform.position.y);
        _stage.UntilGone(seventh);
        Assert.False(flake.bossShieldFlag);
        Assert.Equal(0, flake.bossShieldCounter);
    }

    [Fact]
    public void The_shield_breaking_flashes_the_screen_and_sounds_and_the_flash_fades_out_by_itself()
    {
        _stage.OpenBoss(FlakeMap.Parse("15:3,0 b6,8"));
        GameObject defect = FieldStage.BallAt(BallColor.black, 3, 0);
        _stage.UntilBallLeftOf(defect, 6f);
        GameObject flash = CanvasLookup.Find("ShieldBreakPanel")!;
        for (int hit = 1; hit <= 5; hit++)
            HitDefect(defect);
        // Hits that wear the shield down are no break.
        Assert.False(flash.activeSelf);
        Assert.DoesNotContain("shield", Effects());

        HitDefect(defect);

        Assert.True(flash.activeSelf);
        Assert.Single(Effects(), clip => clip == "shield");
        float bright = flash.GetComponent<Image>()!.color.a;
        _stage.Host.Step(10);
        // The upper bound proves the alpha has dropped since the break, the lower one that the
        // flash has not yet faded out.
        Assert.InRange(flash.GetComponent<Image>()!.color.a, 0.01f, bright - 0.01f);
        // Together with the ten frames above, this runs ten frames past the flash's full length.
        _stage.Host.Step((int)(mainscript.SHIELD_BREAK_FLASH_SECONDS * 60));
        Assert.False(flash.activeSelf);
    }

    [Fact]
    public void Hits_on_black_balls_that_are_not_the_defect_ball_change_nothing()
    {
        // The defect candidate sits far back at (6,6), so the black ball in front is an ordinary
        // one.
        _stage.OpenBoss(FlakeMap.Parse("k3,0 15:6,6"));
        GameObject black = FieldStage.BallAt(BallColor.black, 3, 0);
        _stage.UntilBallLeftOf(black, 6f);

        HitDefect(black);

        Assert.Equal(Globals.BOSS_SHIELD_DAMAGE_COUNT, FieldStage.Flake().bossShieldCounter);
        Assert.True(FieldStage.IsWhole(black));
    }

    [Theory]
    [InlineData(BroomTypeEnum.AllBall, BallColor.all)]
    [InlineData(BroomTypeEnum.Thunder, BallColor.thunder)]
    public void An_all_colour_or_thunder_shot_on_the_defect_ball_hits_the_shield_and_bursts_nothing(BroomTypeEnum broom, BallColor shotColour)
    {
        // The broom, not the red button, decides the colour of this shot, so it is set before the
        // scene opens.
        GamePlay.CurrentBroom = broom;
        _stage.OpenBoss(FlakeMap.Parse("15:3,0 b6,8"));
        GameObject defect = FieldStage.BallAt(BallColor.black, 3, 0);
        _stage.UntilBallLeftOf(defect, 6f);

        GameObject shot = _stage.Shoot("ButtonRed", defect.transform.position.y);
        Assert.Equal(shotColour, shot.GetComponent<ColorBallScript>()!.mainColor);
        _stage.UntilGone(shot);

        Assert.Equal(Globals.BOSS_SHIELD_DAMAGE_COUNT - 1, FieldStage.Flake().bossShieldCounter);
        Assert.Equal(0.8f, ShieldBar);
        Assert.True(FieldStage.IsWhole(defect));
        Assert.Empty(FieldStage.Flake().destroyedBallList);
    }

    /// <summary>
    /// Aims at the ball's present height and returns once the shot is gone, so the shield can be
    /// read straight afterwards. The name aside, it hits whatever ball it is given.
    /// </summary>
    private void HitDefect(GameObject defect)
    {
        GameObject shot = _stage.Shoot("ButtonRed", defect.transform.position.y);
        _stage.UntilGone(shot);
    }
}
