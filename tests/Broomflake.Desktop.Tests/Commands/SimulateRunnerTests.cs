/*
 * Runs simulations with --json through SimulateCommandTests.Simulate and checks the "runner"
 * object in the printed report. One test pins a fresh run's starting state, one plays a written
 * input script twice and compares the results, and one checks that a run by level number has no
 * such object. The script lives in a temporary folder that Dispose removes with its contents after
 * each test.
 */
using System.Text.Json;
using Broomflake.Desktop.Commands;

namespace Broomflake.Desktop.Tests.Commands;

/// <summary>The side runner played headless: its state closes the report, and a recorded run replays the same.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class SimulateRunnerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-runner-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_fresh_run_ends_its_report_with_the_runners_state()
    {
        var (code, stdout, stderr) = SimulateCommandTests.Simulate("--scene", "1_play", "--max-seconds", "2", "--json");

        Assert.Equal(ExitCode.Ok, code);
        Assert.Empty(stderr);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        JsonProperty last = r.EnumerateObject().Last();
        Assert.Equal("runner", last.Name);
        // Comparing the raw text pins the order of the fields and the form of the numbers too: a
        // time scale printed as 1 would fail where 1.0 passes.
        Assert.Equal("""{"hp":100,"hpDamage":1,"timeScale":1.0,"gameOver":false,"enemySets":0}""", last.Value.GetRawText());
        Assert.Equal("1_play", r.GetProperty("scene").GetString());
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_state()
    {
        string script = Path.Combine(_folder, "run.txt");
        // RightArrow is held from 10 to 300 and UpArrow from 200 to 260, so the second hold lies
        // wholly inside the first.
        File.WriteAllText(script, "seed 3\n10 key RightArrow down\n200 key UpArrow down\n260 key UpArrow up\n300 key RightArrow up\n");

        string[] args = ["--scene", "1_play", "--input", script, "--max-seconds", "25", "--json"];
        JsonElement first = JsonDocument.Parse(SimulateCommandTests.Simulate(args).Stdout).RootElement.GetProperty("runner");
        JsonElement again = JsonDocument.Parse(SimulateCommandTests.Simulate(args).Stdout).RootElement.GetProperty("runner");

        // Once the raw texts match, the checks below need to look at the first run alone.
        Assert.Equal(first.GetRawText(), again.GetRawText());
        // Two speed-ups in 25 s; a set on every pass of the layer.
        Assert.Equal((3, 1.44), (first.GetProperty("hpDamage").GetInt32(), first.GetProperty("timeScale").GetDouble()));
        Assert.InRange(first.GetProperty("enemySets").GetInt32(), 5, 9);
    }

    [Fact]
    public void Other_scenes_report_no_runner()
    {
        var (_, stdout, _) = SimulateCommandTests.Simulate("--level", "1", "--seed", "1", "--max-seconds", "1", "--json");

        Assert.False(JsonDocument.Parse(stdout).RootElement.TryGetProperty("runner", out _));
    }
}
