/*
 * Checks how an animation component plays its default clip over the host's frames. A helper builds
 * an object with a 0.2 s clip that moves scale, rotation and sprite together. The tests then step
 * 1/60 s frames and compare the pose with the value expected at that time.
 */
namespace Broomflake.Engine.Tests.Rendering;

public class AnimationTests
{
    private static readonly Sprite A = new("a", new Texture2D("a", "a.png", 8, 8));
    private static readonly Sprite B = new("b", new Texture2D("b", "b.png", 8, 8));

    /// <summary>
    /// Scale goes from 1 to 2 and back, with its top at 0.1 s, while rotation climbs evenly to 90
    /// degrees at 0.2 s. The sprite changes at 0.1 s, with nothing between its keys.
    /// </summary>
    private static Animation Bump(bool playAutomatically)
    {
        var go = new GameObject("counter");
        go.AddComponent<SpriteRenderer>();
        Animation anim = go.AddComponent<Animation>();
        anim.playAutomatically = playAutomatically;
        anim.clip = new AnimationClip("bump")
            .AddScaleKey(0, Vector3.one)
            .AddScaleKey(0.1f, new Vector3(2, 2, 1))
            .AddScaleKey(0.2f, Vector3.one)
            .AddRotationKey(0, 0)
            .AddRotationKey(0.2f, 90)
            .AddSpriteKey(0, A)
            .AddSpriteKey(0.1f, B);
        return anim;
    }

    [Fact]
    public void Play_runs_the_default_clip_once_and_leaves_its_last_pose()
    {
        using var engine = new EngineFixture();
        Animation anim = Bump(playAutomatically: false);
        engine.Host.Step(3);
        Assert.False(anim.isPlaying);
        Assert.Equal(Vector3.one, anim.transform.localScale);

        Assert.True(anim.Play());
        engine.Host.Step(6);                    // 0.1 s: the top of the bump
        Assert.True(anim.isPlaying);
        Assert.Equal(2f, anim.transform.localScale.x, 2);
        // Half of the 0.2 s has passed, so the rotation is half of 90.
        Assert.Equal(45f, anim.transform.localEulerAngles.z, 1);
        Assert.Same(B, anim.GetComponent<SpriteRenderer>()!.sprite);

        anim.Play();                            // already playing: no rewind
        // Thirteen frames make about 0.217 s, past the end of the clip. Had the second call
        // rewound it, only 0.117 s would have passed and it would still be playing.
        engine.Host.Step(7);
        Assert.False(anim.isPlaying);
        Assert.Equal(1f, anim.transform.localScale.x, 3);
        Assert.Equal(90f, anim.transform.localEulerAngles.z, 1);
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_and_a_looping_clip_keeps_going()
    {
        using var engine = new EngineFixture();
        Animation anim = Bump(playAutomatically: true);
        anim.clip!.wrapMode = WrapMode.Loop;
        // One second is five passes of the clip, so without looping it would have stopped long
        // before.
        engine.Host.Step(60);

        Assert.True(anim.isPlaying);
        Assert.True(anim.IsPlaying("bump"));
        anim.Stop();
        Assert.False(anim.isPlaying);
    }
}
