/*
 * Drives the simulate command in-process with the gamepad-only autoplayer and checks two results:
 * the journey it prints as JSON, and the run of level 1 it keeps in the data folder. The test then
 * feeds that kept file back through the same command and expects the same stars and score. The
 * temp folder serves as the data folder and is removed by Dispose, so the kept run has to be read
 * and replayed within the test.
 */
using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Replay;
using Broomflake.Desktop.Tests.Commands;

namespace Broomflake.Desktop.Tests.Autoplay;

/// <summary>The autoplayer with its hands on a gamepad alone, through the shipped screens, as <c>simulate --autoplay --pad</c> runs it.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class PadJourneyTests : IDisposable
{
    private static readonly InputEventKind[] PadKinds = [InputEventKind.PadIn, InputEventKind.PadDown, InputEventKind.PadUp, InputEventKind.Stick];

    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-pad-journey-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void From_the_intro_to_a_won_level_1_by_the_pad_alone_and_its_kept_run_replays_the_same()
    {
        JsonElement r = Run("--scene", "intro", "--seed", "4", "--autoplay", "--pad", "--levels", "1", "--data", _folder);

        JsonElement[] journey = [.. r.GetProperty("journey").EnumerateArray()];
        // A level result has no "screen" property and maps to the empty string, so the fifth entry
        // is the outcome of level 1, between the play screen and the map.
        Assert.Equal(["intro", "Title", "level", "play", "", "level"], journey.Select(v => v.TryGetProperty("screen", out JsonElement s) ? s.GetString() : ""));
        Assert.Contains("A", Pressed(journey[0]));
        Assert.Equal(["SignInButton"], Pressed(journey[1]));
        Assert.Equal(["LevelMap/Content/Level1/Text", "LevelInfo/Image/PlayButton"], Pressed(journey[2]));
        Assert.Equal(["MenuSuccess/Image/NextButton"], Pressed(journey[3]));
        Assert.Equal("won", journey[4].GetProperty("result").GetString());
        int stars = journey[4].GetProperty("stars").GetInt32();

        // The kept run of the level holds the pad and nothing else: no finger, key or mouse played it.
        string kept = Path.Combine(_folder, BestRunStore.FolderName, "level-01.txt");
        Assert.True(InputScriptFile.TryRead(kept, out InputScript? read, out string error), error);
        InputScript run = read!;
        Assert.NotEmpty(run.Events);
        Assert.All(run.Events, e => Assert.Contains(e.Kind, PadKinds));
        Assert.Contains(run.Events, e => e.Kind == InputEventKind.Stick);
        Assert.Equal(stars, run.Stars);

        // No scene, seed or level is passed, so the kept file has to lead to the same result by
        // itself.
        JsonElement replay = Run("--input", kept);
        Assert.Equal(("Finished", stars, run.Score), (replay.GetProperty("state").GetString(), replay.GetProperty("stars").GetInt32(), replay.GetProperty("scoreGained").GetInt32()));
    }

    private static JsonElement Run(params string[] args)
    {
        // Clone copies the element so that it outlives the JsonDocument parsed here.
        var (code, stdout, stderr) = SimulateCommandTests.Simulate([.. args, "--max-seconds", "600", "--json"]);
        Assert.True(code == ExitCode.Ok, stderr);
        return JsonDocument.Parse(stdout).RootElement.Clone();
    }

    private static string[] Pressed(JsonElement visit) => [.. visit.GetProperty("pressed").EnumerateArray().Select(p => p.GetString()!)];
}
