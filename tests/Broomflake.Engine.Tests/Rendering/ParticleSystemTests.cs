/*
 * Checks how particles are emitted, aged and drawn by frame, and that effects leave the game's
 * random numbers alone. A helper builds a one-shot system that emits only in bursts; tests change
 * its settings before calling Play, then step 1/60 s frames and count or inspect the living
 * particles. Unless a test says otherwise, a cycle lasts 1 s and a particle 0.5 s.
 */
namespace Broomflake.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The helper shares its name with the burst type: with new in front it is the type, without it
    /// this method. The rate over time is zero, so the bursts are the sole source of particles.
    /// </summary>
    private static ParticleSystem Burst(int maxParticles, params Burst[] bursts)
    {
        var ps = new GameObject("burst").AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 1f;
        ps.main.startLifetime = 0.5f;
        ps.main.maxParticles = maxParticles;
        ps.emission.rateOverTime = 0;
        ps.emission.SetBursts(bursts);
        return ps;
    }

    [Theory]
    [InlineData(100, 30, 30)]
    [InlineData(20, 30, 20)]
    [InlineData(0, 30, 0)]
    public void A_burst_comes_out_on_play_up_to_the_pool_size(int maxParticles, int count, int expected)
    {
        using var engine = new EngineFixture();
        ParticleSystem ps = Burst(maxParticles, new Burst(0, count));
        // Nothing may come out before Play is called, as starting on awake is off.
        engine.Host.Step(3);
        Assert.Equal(0, ps.particleCount);

        ps.Play();

        // No frame runs between Play and this count, so a burst at time 0 comes out inside the
        // call. With room for 20, a burst of 30 gives 20.
        Assert.Equal(expected, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void A_one_shot_plays_its_cycle_then_stops_and_plays_again_when_asked()
    {
        using var engine = new EngineFixture();
        ParticleSystem ps = Burst(100, new Burst(0, 10), new Burst(0.25f, 5));
        ps.Play();
        engine.Host.Step(18);                   // 0.3 s
        // Both bursts are alive: 10 from time 0 and 5 from 0.25 s.
        Assert.Equal(15, ps.particleCount);
        engine.Host.Step(18);                   // 0.6 s: the first burst has died
        // The second burst lives until 0.75 s, so its 5 particles remain.
        Assert.Equal(5, ps.particleCount);
        Assert.True(ps.isPlaying);
        engine.Host.Step(30);                   // 1.1 s: cycle over, all dead
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.Play();
        // The new cycle starts at time 0 again, so its first burst is out at once.
        Assert.Equal(10, ps.particleCount);
    }

    /// <summary>
    /// Four sprites share a life of 0.5 s, so each shows for 0.125 s, or 7.5 frames. With the sheet
    /// off, the frame index stays at -1 although the sprites were added.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 3 })]
    [InlineData(false, new[] { -1 })]
    public void The_texture_sheet_switch_runs_particles_through_its_frames(bool sheetOn, int[] framesSeen)
    {
        using var engine = new EngineFixture();
        ParticleSystem ps = Burst(10, new Burst(0, 1));
        for (int i = 0; i < 4; i++)
            ps.textureSheetAnimation.AddSprite(new Sprite("f" + i, new Texture2D("f" + i, "f.png", 8, 8)));
        ps.textureSheetAnimation.enabled = sheetOn;
        ps.Play();

        var seen = new List<int>();
        // The last reading is taken at 28/60 s, while the particle still lives; after 30 frames
        // there might be none to read.
        for (int frame = 0; frame < 29; frame++)
        {
            int now = ps.particles[0].frame;
            // Only changes are noted, so a frame that is skipped or shown again later would spoil
            // the list.
            if (seen.Count == 0 || seen[^1] != now)
                seen.Add(now);
            engine.Host.Step();
        }

        Assert.Equal(framesSeen, seen);
    }

    [Fact]
    public void Particles_fall_fade_and_shrink_over_their_life()
    {
        using var engine = new EngineFixture();
        ParticleSystem ps = Burst(10, new Burst(0, 1));
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.main.startLifetime = 1f;
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        ps.Play();
        engine.Host.Step(30);

        Particle p = ps.particles[0];
        // Half a second of falling at 9.81 gives 0.5 x 9.81 x 0.25, about 1.23 units. The bounds
        // leave room for the error of moving in steps.
        Assert.True(p.position.y < -1f && p.position.y > -1.5f, $"fell to {p.position.y}");
        Assert.Equal(0.5f, p.color.a, 1);
        Assert.Equal(0.5f, p.size, 1);
    }

    [Fact]
    public void Effects_never_draw_from_the_games_shared_random_numbers()
    {
        // Runs a whole engine from the same seed and returns the next three shared random numbers.
        // The engine is disposed on return, so the two runs do not overlap.
        float[] Sequence(bool withEffects)
        {
            using var engine = new EngineFixture(seed: 42);
            if (withEffects)
            {
                ParticleSystem ps = Burst(100, new Burst(0, 50));
                // Ranges in place of fixed values make the system draw random numbers for speed,
                // lifetime and rate, which gives the test something to catch.
                ps.main.startSpeed = new MinMaxCurve(1, 5);
                ps.main.startLifetime = new MinMaxCurve(0.2f, 0.8f);
                ps.emission.rateOverTime = new MinMaxCurve(10, 40);
                ps.main.loop = true;
                ps.Play();
            }
            engine.Host.Step(30);
            return [Random.value, Random.value, Random.value];
        }

        Assert.Equal(Sequence(withEffects: false), Sequence(withEffects: true));
    }
}
