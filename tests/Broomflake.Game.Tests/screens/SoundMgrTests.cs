/*
 * Checks the sound manager through the requests that reach the headless host's audio and through
 * its two sources, one for music and one for effects. The constructor resets the static state,
 * opens a small first scene that holds a manager, and steps once; the tests then reach that
 * manager through its static instance. The level map is registered as well, to see what happens
 * when a second copy arrives.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>
/// Tests of one xUnit collection don't run in parallel, which matters here because the manager's
/// instance is static.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class SoundMgrTests : IDisposable
{
    private const string FIRST_SCREEN = "first screen";

    private readonly HeadlessHost _host;

    public SoundMgrTests()
    {
        GameReset.ResetAll();
        _host = new HeadlessHost();
        // The first screen's manager; the level map brings its own copy.
        _host.Register(FIRST_SCREEN, () => SoundManagerFixture.Build())
             .Register(LevelMapScene.Name, LevelMapScene.Build);
        _host.Open(FIRST_SCREEN);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Read anew at each use, and a missing manager fails with a clear message instead of a null
    /// reference.
    /// </summary>
    private static SoundMgr Sound => SoundMgr.Instance ?? throw new InvalidOperationException("no sound manager");

    [Fact]
    public void The_first_manager_serves_later_scenes_and_their_copies_remove_themselves()
    {
        SoundMgr first = Sound;
        first.PlayBgMusic();

        _host.Open(LevelMapScene.Name);
        _host.Step(2);

        Assert.Same(first, SoundMgr.Instance);
        Assert.Single(_host.Engine.World.Objects, o => o.name == SoundManagerFixture.OBJECT_NAME);
        Assert.True(first.MusicSource.isPlaying);
        // A single play request shows that the scene change neither restarted the music nor let
        // the copy start its own.
        Assert.Equal([("play", SoundManagerFixture.MUSIC_CLIP)], _host.Audio.Requests.Select(r => (r.Action, r.Clip)));
    }

    [Theory]
    [InlineData(nameof(SoundMgr.PlayMenuOnEnable), "menu")]
    [InlineData(nameof(SoundMgr.PlayMenuClick), "click")]
    [InlineData(nameof(SoundMgr.PlayShotBall), "fire")]
    [InlineData(nameof(SoundMgr.PlayHitBall), "hit")]
    [InlineData(nameof(SoundMgr.PlaySuccess), "success")]
    [InlineData(nameof(SoundMgr.PlayFail), "fail")]
    [InlineData(nameof(SoundMgr.PlayApplauds), "applauds")]
    [InlineData(nameof(SoundMgr.PlayShieldBreak), "shield")]
    public void Each_effect_is_a_one_shot_of_its_clip_on_the_effects_source(string operation, string clip)
    {
        // The method is called by its name, and twice, so a repeated effect must give a second
        // request equal to the first.
        Sound.SendMessage(operation);
        Sound.SendMessage(operation);

        var expected = new AudioRequest("oneshot", SoundManagerFixture.OBJECT_NAME, clip, 1f, false);
        Assert.Equal([expected, expected], _host.Audio.Requests);
        Assert.False(Sound.MusicSource.isPlaying);
    }

    [Fact]
    public void Effects_switched_off_are_silent_while_the_music_plays_on()
    {
        Sound.PlayBgMusic();
        Sound.SetSoundOff();
        Sound.PlayHitBall();

        Assert.Equal(0f, Sound.SoundSource.volume);
        // Switching off doesn't hold the effect back: the request still reaches the host, at
        // volume 0.
        Assert.Equal(0f, _host.Audio.Played.Single(r => r.Clip == "hit").Volume);
        Assert.True(Sound.MusicSource.isPlaying);
        Assert.Equal(1f, Sound.MusicSource.volume);

        Sound.SetSoundOn();
        Sound.PlayHitBall();

        Assert.Equal(1f, _host.Audio.Played.Last().Volume);
    }

    [Fact]
    public void StopBgMusic_stops_the_music_source()
    {
        Sound.PlayBgMusic();
        _host.Step(30);

        Sound.StopBgMusic();

        Assert.False(Sound.MusicSource.isPlaying);
        Assert.Equal("stop", _host.Audio.Requests[^1].Action);
    }
}
