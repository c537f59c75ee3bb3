using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Tests.Commands;

namespace Broomflake.Desktop.Tests.Replay;

/// <summary>
/// Levels played once by the autoplayer and recorded as input scripts: replayed, each reaches the end it
/// reached then, on the same frame. Work on the engine's speed must keep play frame for frame the same,
/// and the colour aid and reduced motion change pictures and effects only.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class ReplayedLevelTests
{
    [Theory]
    [InlineData("level-10.txt", "Finished", 3, 840, 42, 862, "normal", false)]
    [InlineData("level-20.txt", "Finished", 3, 1120, 56, 878, "normal", false)]
    [InlineData("level-10.txt", "Finished", 3, 840, 42, 862, "palette", true)]
    [InlineData("level-20.txt", "Finished", 3, 1120, 56, 878, "bold", false)]
    [InlineData("level-20.txt", "Finished", 3, 1120, 56, 878, "palette", true)]
    public void A_recorded_level_replays_to_the_end_it_reached_on_the_same_frame(string recording, string state, int stars, int score, int burst, long frames,
        string colourAid, bool reducedMotion)
    {
        List<string> args = ["--input", Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", recording), "--json", "--colour-aid", colourAid];
        string? data = reducedMotion ? Directory.CreateTempSubdirectory("broomflake-replay-").FullName : null;
        if (data is not null)
        {
            // The player's own folder, whose preferences ask for reduced motion.
            File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{"{{Game.ReducedMotion.KEY}}": 1}""");
            args.AddRange(["--data", data]);
        }

        var (code, stdout, _) = SimulateCommandTests.Simulate([.. args]);
        if (data is not null)
            Directory.Delete(data, recursive: true);

        Assert.Equal(ExitCode.Ok, code);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal((state, stars, score, burst, frames),
            (r.GetProperty("state").GetString(), r.GetProperty("stars").GetInt32(), r.GetProperty("scoreGained").GetInt32(), r.GetProperty("burst").GetInt32(), r.GetProperty("frames").GetInt64()));
    }
}
