/*
 * Saves one frame of the scene "1_play" by running the screenshot command in a separate process,
 * then judges the picture by its size, its spread of colours and the absence of placeholders. The
 * picture goes to a temporary folder that Dispose deletes.
 */
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Hosting;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>The side runner in a real window on a virtual screen.</summary>
public sealed class RunnerScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-runner-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void A_screenshot_of_the_runner_is_a_full_frame_of_its_own_art()
    {
        string file = Path.Combine(_folder, "runner.png");

        var (code, stdout, stderr) = BroomflakeProcess.Run(["screenshot", "--scene", "1_play", "--frames", "30", "--out", file], onVirtualScreen: true);

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Contains("saved " + file, stdout);
        Picture picture = Picture.Read(file);
        Assert.Equal((Window.DefaultWidth, Window.DefaultHeight), (picture.Width, picture.Height));
        // A blank or barely drawn frame fails here or on the next line: it has few colours, or one
        // that covers 30% or more.
        Assert.True(picture.DistinctColours > 1000, $"only {picture.DistinctColours} colours");
        Assert.True(picture.LargestColourShare < 0.3, $"one colour covers {picture.LargestColourShare:P0}");
        // Pure magenta is what a missing or damaged picture is drawn in.
        Assert.Equal(0, picture.Count(255, 0, 255));
        Assert.DoesNotContain("missing", stderr);
    }
}
