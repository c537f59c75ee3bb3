/*
 * Plays small clip files written to a temporary folder and checks preparing, frame timing, the end
 * event and the handling of bad clips. A clip is a text file with a frame rate on its first line
 * and one picture path on each line after it. The tests set up a player through Player, then step
 * the host and read the player's state. The engine and the folder are made anew for each test and
 * disposed with it.
 */
namespace Broomflake.Engine.Tests.Video;

public class VideoPlayerTests
{
    private static VideoPlayer Player(string url)
    {
        VideoPlayer player = new GameObject("Video").AddComponent<VideoPlayer>();
        // Turned off before the first frame, so that playback starts only when a test asks for it.
        player.playOnAwake = false;
        player.url = url;
        return player;
    }

    /// <summary>
    /// A null text means that no file is written at all. ClipFolder skips pictures outside its root
    /// and names with a nul character, and gone.png is left out on purpose, so those clips list
    /// frames that it did not write.
    /// </summary>
    [Theory]
    [InlineData("missing.clip", null)]
    [InlineData("nofps.clip", "frames/a.png\n")]
    [InlineData("zerofps.clip", "fps=0\nframes/a.png\n")]
    [InlineData("noframes.clip", "fps=12\n\n")]
    [InlineData("hole.clip", "fps=12\nframes/a.png\nframes/gone.png\n")]
    [InlineData("escape.clip", "fps=12\n../outside.png\n")]
    [InlineData("nul.clip", "fps=12\nframes/a.png\nframes/b\0.png\n")]
    public void A_missing_or_bad_clip_is_logged_once_with_its_path_and_never_plays(string name, string? text)
    {
        using var engine = new EngineFixture();
        using var folder = new ClipFolder();
        string file = text is null ? Path.Combine(folder.Root, name) : folder.Clip(name, text, "frames/gone.png");
        VideoPlayer player = Player("file://" + file);

        player.Prepare();
        engine.Host.Step();
        // Trying again after the failure must not log a second line, which Assert.Single checks
        // below.
        player.Prepare();
        player.Play();
        engine.Host.Step(10);

        Assert.False(player.isPrepared);
        Assert.False(player.isPlaying);
        Assert.Null(player.texture);
        Assert.Single(engine.Host.Log.Lines, l => l.Contains(file, StringComparison.Ordinal));
        // Lines of a .NET stack trace start this way, so the log must hold a message and no trace.
        Assert.DoesNotContain(engine.Host.Log.Lines, l => l.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clip_plays_its_frames_in_time_into_the_target_image_and_reports_the_end()
    {
        using var engine = new EngineFixture();
        using var folder = new ClipFolder();
        string file = folder.Clip("intro.clip", "fps=20\nintro/f0.png\nintro/f1.png\n\nintro/f2.png\n");
        VideoPlayer player = Player(file);
        player.targetImage = new GameObject("Screen").AddComponent<RawImage>();
        int ends = 0;
        player.loopPointReached += _ => ends++;

        player.Prepare();
        // No frame has passed since Prepare, so the clip is ready as soon as the call returns.
        Assert.True(player.isPrepared);
        // The blank line in the clip does not count as a frame.
        Assert.Equal(3ul, player.frameCount);
        Assert.Equal(16, player.texture!.width);
        Assert.False(player.isPlaying);

        player.Play();
        var shown = new List<string>();
        Assert.True(engine.Host.StepUntil(() =>
        {
            // Runs once for each frame, the one in which playback stops included, which is why f2
            // appears four times.
            shown.Add(player.targetImage.texture!.name);
            return !player.isPlaying;
        }, maxFrames: 60));

        // 20 fps at 60 frames a second: each picture for three frames, then stopped on the last.
        Assert.Equal(["f0", "f0", "f0", "f1", "f1", "f1", "f2", "f2", "f2", "f2"], shown);
        Assert.Equal(1, ends);
        Assert.Equal(2, player.frame);
        // Further frames must not report the same end again.
        engine.Host.Step(10);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_looping_clip_starts_over_and_reports_each_loop_while_time_scale_does_not_matter()
    {
        using var engine = new EngineFixture();
        using var folder = new ClipFolder();
        VideoPlayer player = Player(folder.Clip("loop.clip", "fps=30\na.png\nb.png\n"));
        player.isLooping = true;
        // Still takes effect after Player turned it off, because no frame has run yet.
        player.playOnAwake = true;
        int ends = 0;
        player.loopPointReached += _ => ends++;
        Time.timeScale = 0;

        // At 30 fps each picture lasts two frames and a loop four, so after 12 frames three loops
        // are done and the 13th shows the first picture again.
        engine.Host.Step(13);

        Assert.True(player.isPlaying);
        Assert.Equal(3, ends);
        Assert.Equal(0, player.frame);
    }
}
