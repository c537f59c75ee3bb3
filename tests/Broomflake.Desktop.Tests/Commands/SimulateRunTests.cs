using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Replay;
using Broomflake.Desktop.Simulation;
using Broomflake.Desktop.Tests.Screenshots;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Commands;

/// <summary>Whole levels played headless, as <c>broomflake simulate</c> plays them.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class SimulateRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-simulate-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Json_is_one_object_with_every_field_in_order()
    {
        var (code, stdout, stderr) = SimulateCommandTests.Simulate("--level", "3", "--broom", "fast", "--seed", "7", "--max-seconds", "2", "--json");

        Assert.Equal(ExitCode.Ok, code);
        Assert.Empty(stderr);
        string line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument json = JsonDocument.Parse(line);
        string[] fields = [.. json.RootElement.EnumerateObject().Select(p => p.Name)];
        Assert.Equal(["scene", "quit", "seed", "frames", "gameSeconds", "wallMs", "level", "broom", "state", "stars", "scoreGained", "burst", "totalBallCount", "levels", "items"], fields);
        JsonElement r = json.RootElement;
        Assert.Equal(("play", 3, "Fast", 7, "Playing", 0, 0), (r.GetProperty("scene").GetString(), r.GetProperty("level").GetInt32(), r.GetProperty("broom").GetString(),
            r.GetProperty("seed").GetInt32(), r.GetProperty("state").GetString(), r.GetProperty("stars").GetInt32(), r.GetProperty("burst").GetInt32()));
        // Level 3 holds 60 blue and 10 red balls; two game seconds are 120 frames.
        Assert.Equal(70, r.GetProperty("totalBallCount").GetInt32());
        Assert.Equal(120, r.GetProperty("frames").GetInt64());
        Assert.Equal(2.0, r.GetProperty("gameSeconds").GetDouble());
        Assert.Contains("\"gameSeconds\":2.0,", line);
    }

    /// <summary>
    /// Nobody plays level 2 of seed 1 (level 1 would wait for a first press under its guide): the
    /// flake reaches the witch after 840 frames. A run ends there unless told to run on, or while
    /// its input script still has lines to play.
    /// </summary>
    [Theory]
    [InlineData("", "", 840)]
    [InlineData("--run-on", "", 1800)]
    [InlineData("", "1200 pointer 10 10", 1200)]
    [InlineData("", "400 pointer 10 10", 840)]
    public void A_lost_level_ends_the_run_unless_it_is_told_to_run_on_or_its_script_goes_on(string runOn, string scriptLine, long frames)
    {
        var args = new List<string> { "--level", "2", "--seed", "1", "--max-seconds", "30", "--json" };
        if (runOn.Length > 0)
            args.Add(runOn);
        if (scriptLine.Length > 0)
        {
            string script = Path.Combine(_folder, "script.txt");
            File.WriteAllText(script, scriptLine + "\n");
            args.AddRange(["--input", script]);
        }

        var (code, stdout, _) = SimulateCommandTests.Simulate([.. args]);

        Assert.Equal(ExitCode.Ok, code);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(("Lose", frames), (r.GetProperty("state").GetString(), r.GetProperty("frames").GetInt64()));
    }

    [Fact]
    public void The_title_runs_for_its_time_and_reports_the_scene_it_ended_in_and_no_level()
    {
        var (code, stdout, stderr) = SimulateCommandTests.Simulate("--scene", "Title", "--max-seconds", "1.5", "--json");

        Assert.Equal(ExitCode.Ok, code);
        Assert.Empty(stderr);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(("Title", false, 90L), (r.GetProperty("scene").GetString(), r.GetProperty("quit").GetBoolean(), r.GetProperty("frames").GetInt64()));
        Assert.False(r.TryGetProperty("level", out _));
        Assert.Equal(("[]", "[]"), (r.GetProperty("levels").GetRawText(), r.GetProperty("items").GetRawText()));
    }

    [Fact]
    public void Escape_from_a_script_on_the_title_quits_and_ends_the_run()
    {
        string file = Path.Combine(_folder, "quit.txt");
        File.WriteAllText(file, "40 key Escape down\n41 key Escape up\n");

        var (code, stdout, _) = SimulateCommandTests.Simulate("--scene", "Title", "--input", file, "--json");

        Assert.Equal(ExitCode.Ok, code);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(("Title", true, 40L), (r.GetProperty("scene").GetString(), r.GetProperty("quit").GetBoolean(), r.GetProperty("frames").GetInt64()));
    }

    [Fact]
    public void A_level_left_with_Escape_is_told_as_left_and_its_progress_is_left_alone()
    {
        string file = Path.Combine(_folder, "leave.txt");
        File.WriteAllText(file, "level 2\n2 down 0 52 360\n60 key Escape down\n61 key Escape up\n");

        var (code, stdout, _) = SimulateCommandTests.Simulate("--input", file, "--max-seconds", "3", "--json");

        Assert.Equal(ExitCode.Ok, code);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(("level", 2, "Left", 0), (r.GetProperty("scene").GetString(), r.GetProperty("level").GetInt32(), r.GetProperty("state").GetString(), r.GetProperty("stars").GetInt32()));
    }

    [Fact]
    public void The_autoplayer_clears_the_first_level_with_stars()
    {
        var (code, stdout, _) = SimulateCommandTests.Simulate("--level", "1", "--seed", "1", "--autoplay", "--json");

        Assert.Equal(ExitCode.Ok, code);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal("Finished", r.GetProperty("state").GetString());
        Assert.True(r.GetProperty("stars").GetInt32() >= 1);
        Assert.Equal(r.GetProperty("burst").GetInt32() * 20, r.GetProperty("scoreGained").GetInt32());
        // The win is kept in the level list with its stars, and the next level is open.
        Assert.Equal($"[[1,{r.GetProperty("stars").GetInt32()}],[2,0]]", r.GetProperty("levels").GetRawText());
    }

    [Fact]
    public void A_script_replays_to_the_same_result_and_takes_its_settings_from_its_header()
    {
        // Hold blue and drag the witch down a little: enough to burst something and then lose.
        string file = Path.Combine(_folder, "play.txt");
        File.WriteAllText(file, """
            # broomflake input script
            screen 1280 720
            seed 4
            level 2
            broom DoubleFast
            2 down 0 52 360
            3 down 1 836 50
            30 move 0 52 330
            """);

        var first = SimulateCommandTests.Simulate("--input", file, "--json");
        var second = SimulateCommandTests.Simulate("--input", file, "--json");

        Assert.Equal(ExitCode.Ok, first.Code);
        JsonElement a = JsonDocument.Parse(first.Stdout).RootElement, b = JsonDocument.Parse(second.Stdout).RootElement;
        Assert.Equal((2, "DoubleFast", 4), (a.GetProperty("level").GetInt32(), a.GetProperty("broom").GetString(), a.GetProperty("seed").GetInt32()));
        Assert.True(a.GetProperty("burst").GetInt32() > 0);
        foreach (string field in new[] { "state", "burst", "scoreGained", "frames" })
            Assert.Equal(a.GetProperty(field).ToString(), b.GetProperty(field).ToString());
    }

    [Fact]
    public void Without_its_content_folder_a_run_says_so_in_one_line_and_leaves_no_folder_behind()
    {
        // The folder a run that was killed left behind; this run removes it.
        string leftover = Path.Combine(Path.GetTempPath(), $"{RunFolders.Prefix}{int.MaxValue - 1}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(leftover);

        // No data folder named: the run makes its own, the way that removes what killed runs left.
        var (code, _, stderr) = BroomflakeProcess.Run(["simulate", "--level", "1", "--seed", "1", "--max-seconds", "1"], onVirtualScreen: false,
            new Dictionary<string, string?> { ["BROOMFLAKE_CONTENT"] = Path.Combine(_folder, "nowhere"), ["BROOMFLAKE_DATA"] = null });

        Assert.Equal(ExitCode.Ok, code);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Warning: Content folder {Path.Combine(_folder, "nowhere")} not found", line);
        Assert.False(Directory.Exists(leftover));
    }

    [Fact]
    public void A_broken_boss_map_is_told_on_stderr()
    {
        string content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "MonsterLevels"));
        File.WriteAllText(Path.Combine(content, "MonsterLevels", "5.tmx"), "<map width=\"3\"");

        var (_, _, stderr) = BroomflakeProcess.Run(["simulate", "--level", "5", "--seed", "1", "--max-seconds", "1"], onVirtualScreen: false,
            new Dictionary<string, string?> { ["BROOMFLAKE_CONTENT"] = content });

        Assert.Single(stderr.Split('\n'), l => l.StartsWith($"Error: Level file {Path.Combine(content, "MonsterLevels", "5.tmx")}: not readable as XML", StringComparison.Ordinal));
    }
}
