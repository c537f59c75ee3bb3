using Broomflake.Desktop.Commands;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>A picture of every screen of the game, as the README's pictures are made.</summary>
public sealed class SceneScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-scenes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void Every_screen_saves_a_full_picture_of_its_art_at_the_width_asked()
    {
        // A data folder of its own, so the title's first start writes nothing of the player's.
        var environment = new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = Path.Combine(_folder, "data") };
        foreach (string scene in new[] { "intro", "Title", "level", "play" })
        {
            string file = Path.Combine(_folder, scene + ".png");

            var (code, stdout, stderr) = BroomflakeProcess.Run(["screenshot", "--scene", scene, "--frames", "60", "--out", file, "--width", "640"], onVirtualScreen: true, environment);

            Assert.True(code == ExitCode.Ok, $"{scene}: exit code {code}; {stdout}{stderr}");
            Assert.Contains($"saved {file} (640x360, 60 frames of {scene})", stdout);
            Picture picture = Picture.Read(file);
            Assert.Equal((640, 360), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours > 1000, $"{scene}: only {picture.DistinctColours} colours");
            Assert.True(picture.LargestColourShare < 0.3, $"{scene}: one colour covers {picture.LargestColourShare:P0}");
            // The placeholder colour of a missing picture shows nowhere.
            Assert.Equal(0, picture.Count(255, 0, 255));
            Assert.DoesNotContain("missing", stderr);
        }
    }
}
