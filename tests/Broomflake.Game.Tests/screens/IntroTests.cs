using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

[Collection(ClassLevelStateCollection.Name)]
public sealed class IntroTests
{
    private const string Intro = IntroScene.Name;
    private const string Title = TitleScene.Name;

    /// <summary>
    /// A tap goes down on the given frame of the intro and lifts on the next; a key is pressed on
    /// the given frame and let go on the next. The first thirty frames take no notice.
    /// </summary>
    [Theory]
    [InlineData("tap", 29, Intro)]
    [InlineData("tap", 31, Title)]
    [InlineData("escape", 30, Intro)]
    [InlineData("escape", 31, Title)]
    public void A_tap_or_the_back_key_leaves_the_intro_only_after_its_first_thirty_frames(string input, int frame, string sceneAfter)
    {
        using var run = new ScreenStage().Open(Intro);
        run.Host.Step(frame - 2);
        if (input == "tap")
            run.Host.Press(ScreenStage.FINGER, new Vector2(640, 360));
        else
            run.Host.Key(KeyCode.Escape, true);
        run.Host.Step();
        run.Host.Release(ScreenStage.FINGER);
        run.Host.Key(KeyCode.Escape, false);
        run.Host.Step(2);

        Assert.Equal(sceneAfter, ScreenStage.Scene);
    }

    [Fact]
    public void The_shipped_clip_plays_into_the_screen_and_the_intro_ends_by_itself_once_it_has_stopped()
    {
        using var run = new ScreenStage().Open(Intro);
        VideoPlayer video = CanvasLookup.Find<VideoPlayer>("Video")!;
        RawImage picture = CanvasLookup.Find<RawImage>("Video")!;

        run.Host.Step(60);
        Assert.True(video.isPlaying, string.Join("\n", run.Host.Log.Lines));
        Assert.Same(video.texture, picture.texture);
        Assert.NotNull(picture.texture);

        Assert.True(run.Host.StepUntil(() => !video.isPlaying, 600));
        run.Host.Step(IntroPlayVideo.FINISH_FRAMES - 2);
        Assert.Equal(Intro, ScreenStage.Scene);
        run.Host.Step(2);
        Assert.Equal(Title, ScreenStage.Scene);
        Assert.True(run.Host.Log.Contains("동영상이 재생됩니다."));
        Assert.True(run.Host.Log.Contains("영상이 끝났습니다."));
    }

    [Fact]
    public void A_clip_that_cannot_be_opened_keeps_the_controller_waiting_and_the_intro_ends_after_131_frames()
    {
        using var run = new ScreenStage();
        VideoController.VideoAddress = "Video/no_such.clip";
        run.Host.Open(Intro);

        run.Host.Step(130);
        Assert.Equal(Intro, ScreenStage.Scene);
        run.Host.Step();
        Assert.Equal(Title, ScreenStage.Scene);
        // Once a second while the clip never got ready: at the start, after one second and after two.
        Assert.Equal(3, run.Host.Log.Lines.Count(l => l == "동영상 준비중..."));
        Assert.Single(run.Host.Log.Lines, l => l.Contains("no_such.clip", StringComparison.Ordinal));
    }
}
