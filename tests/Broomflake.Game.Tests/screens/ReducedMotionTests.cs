/*
 * Plays a level and a boss fight headlessly and checks what reduced motion takes away and what it
 * leaves. The first test runs the same burst with the setting off and on: the preference is handed
 * in with the level, the burst is awaited frame by frame, then particles and the score label are
 * measured. The second turns the setting on through its own store, shoots the boss shield until it
 * breaks, and watches both flash panels during each shot.
 */
using Broomflake.Game.Tests.field;
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>Reduced motion in play: no burst particles and no screen flashes; the "+N" stays as still text, and the sounds stay.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class ReducedMotionTests
{
    /// <summary>
    /// Sums over living objects only, so particles of a destroyed one don't count; an object
    /// without a particle system adds 0.
    /// </summary>
    private static int Particles(Func<GameObject, bool> where) =>
        EngineRuntime.Current.World.Objects.Where(o => Object.IsAlive(o) && where(o)).Sum(o => o.GetComponent<ParticleSystem>()?.particleCount ?? 0);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_burst_throws_particles_and_its_plus_n_rises_unless_motion_is_reduced(bool reduced)
    {
        using var level = new PlayLevel(1, seed: 3, prefs: reduced ? new Dictionary<string, int> { [ReducedMotion.KEY] = 1 } : null);
        level.GrabWitch();
        level.HoldButton("ButtonBlue");
        // Aim is renewed each frame until the first score, for at most 30 seconds of frames. The
        // check after the loop fails the test if time ran out without a burst.
        for (int frame = 0; frame < 30 * PlayLevel.FRAMES_PER_SECOND && mainscript.Instance!.LevelScore == 0; frame++)
        {
            PlayLevel.AimAtNextBall(level.Host);
            level.Host.Step();
        }
        level.Host.Release(PlayLevel.BUTTON_FINGER);
        Assert.NotEqual(0, mainscript.Instance!.LevelScore);

        int burst = Particles(o => o.name == FieldTemplates.BURST_CHILD);
        GameObject shown = Assert.Single(EngineRuntime.Current.World.Objects, o => o.name == FloatingScore.OBJECT_NAME && Object.IsAlive(o));
        Assert.Equal("+" + mainscript.Instance.LevelScore, shown.GetComponent<TextMesh>()!.text);
        float y = shown.transform.position.y;
        // Half the label's lifetime passes, so it has had time to rise but is still there to be
        // measured.
        level.Seconds(FloatingScore.SECONDS / 2);

        if (reduced)
        {
            Assert.Equal(0, burst);
            Assert.Equal(y, shown.transform.position.y);
            // The sky's twinkle and the start's sparkle are particle bursts too.
            Assert.Equal(0, Particles(_ => true));
        }
        else
        {
            Assert.True(burst > 0);
            Assert.True(shown.transform.position.y > y + 0.5f);
        }
    }

    [Fact]
    public void The_boss_shield_neither_flashes_when_hit_nor_when_it_breaks_and_still_sounds()
    {
        GameReset.ResetAll();
        using var stage = new FieldStage();
        ReducedMotion.Store(true);
        stage.OpenBoss(FlakeMap.Parse("15:3,0 b6,8"));
        GameObject defect = FieldStage.BallAt(BallColor.black, 3, 0);
        stage.UntilBallLeftOf(defect, 6f);
        GameObject hitFlash = CanvasLookup.Find(PlaySceneFixture.DAMAGE_PANEL)!;
        GameObject breakFlash = CanvasLookup.Find("ShieldBreakPanel")!;

        bool flashed = false;
        // One shot more than the shield's damage count, so the breaking hit is covered too. The
        // panels are read after every frame, as a flash could be over by the time the shot is
        // gone; 600 frames bound the wait.
        for (int hit = 1; hit <= Globals.BOSS_SHIELD_DAMAGE_COUNT + 1; hit++)
        {
            GameObject shot = stage.Shoot("ButtonRed", defect.transform.position.y);
            for (int frame = 0; frame < 600 && Object.IsAlive(shot); frame++)
            {
                stage.Host.Step();
                flashed |= hitFlash.activeSelf || breakFlash.activeSelf;
            }
        }

        Assert.False(FieldStage.Flake().bossShieldFlag);
        Assert.False(flashed);
        Assert.Contains(stage.Host.Audio.Requests, r => r.Action == "oneshot" && r.Clip == "shield");
    }
}
