/*
 * Steps a headless engine frame by frame to check that animations and particles left waiting are
 * picked up again once something wakes them. The animation tests read their result from
 * localScale: a clip made by Hold poses one fixed scale, so the number tells which clip posed the
 * object last. The particle test reads the particle count and remaining lifetimes instead. Each
 * test creates its EngineFixture before its first object and disposes it at the end.
 */
namespace Broomflake.Engine.Tests.Rendering;

/// <summary>Effects that wait are passed by; these check that each way of waking one brings it back, in its old place.</summary>
public class RunningEffectsTests
{
    /// <summary>
    /// Both keys hold the same scale, so the pose is the same at whatever time the clip is sampled;
    /// length decides just how long it plays.
    /// </summary>
    private static AnimationClip Hold(string name, float scale, float length) =>
        new AnimationClip(name)
            .AddScaleKey(0, new Vector3(scale, scale, 1))
            .AddScaleKey(length, new Vector3(scale, scale, 1));

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("enabled")]
    [InlineData("reparented")]
    public void An_effect_added_while_switched_off_plays_once_switched_on(string how)
    {
        using var engine = new EngineFixture();
        var parent = new GameObject("parent");
        var offParent = new GameObject("off");
        offParent.SetActive(false);
        var go = new GameObject("pulse");
        go.transform.SetParent((how == "reparented" ? offParent : parent).transform, false);
        if (how == "object")
            go.SetActive(false);
        if (how == "parent")
            parent.SetActive(false);
        Animation anim = go.AddComponent<Animation>();
        anim.clip = Hold("grow", 2, 1);
        if (how == "enabled")
            anim.enabled = false;
        // Ten frames pass with the effect switched off, and a scale still at 1 shows that the clip
        // has not posed the object yet.
        engine.Host.Step(10);
        Assert.Equal(1f, go.transform.localScale.x);

        switch (how)
        {
            case "object": go.SetActive(true); break;
            case "parent": parent.SetActive(true); break;
            case "enabled": anim.enabled = true; break;
            case "reparented": go.transform.SetParent(parent.transform, false); break;
        }
        engine.Host.Step(2);

        Assert.True(anim.isPlaying);
        Assert.Equal(2f, go.transform.localScale.x);
    }

    [Fact]
    public void An_effect_played_again_after_waiting_moves_on_before_the_effects_added_after_it()
    {
        using var engine = new EngineFixture();
        var go = new GameObject("both");
        Animation first = go.AddComponent<Animation>();
        first.playAutomatically = false;
        first.clip = Hold("three", 3, 0.1f);
        Animation second = go.AddComponent<Animation>();
        second.clip = Hold("five", 5, 1);
        // Looping keeps the second clip posing for the whole test, until Stop ends it.
        second.clip.wrapMode = WrapMode.Loop;
        engine.Host.Step(3);
        Assert.Equal(5f, go.transform.localScale.x);

        // Both pose the same object: the one added later has the last word, as it always had.
        first.Play();
        engine.Host.Step(1);
        Assert.True(first.isPlaying);
        Assert.Equal(5f, go.transform.localScale.x);

        // With the later clip stopped, the scale falls to 3, which shows that the first one was
        // running underneath.
        second.Stop();
        engine.Host.Step(1);
        Assert.Equal(3f, go.transform.localScale.x);
    }

    [Fact]
    public void Particles_emitted_by_a_stopped_system_live_out_their_lives()
    {
        using var engine = new EngineFixture();
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = 0.5f;
        ps.main.startSpeed = 1f;
        ps.main.maxParticles = 10;
        engine.Host.Step(3);

        ps.Emit(4);
        engine.Host.Step(6);
        Assert.Equal(4, ps.particleCount);
        // A remaining lifetime below the starting 0.5 shows that the particles age although the
        // system itself was not started.
        Assert.All(ps.particles.ToArray(), p => Assert.True(p.remainingLifetime < 0.5f));

        engine.Host.Step(30);
        Assert.Equal(0, ps.particleCount);
    }
}
