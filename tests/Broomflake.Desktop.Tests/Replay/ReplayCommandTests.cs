using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Replay;
using Broomflake.Desktop.Tests.Commands;
using Broomflake.Desktop.Tests.Screenshots;
using Broomflake.Engine;

namespace Broomflake.Desktop.Tests.Replay;

/// <summary><c>broomflake replay FILE</c>: anyone with a recorded run reaches the end it reached, or is told in one line why not.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Recordings are read from beside the test assembly, so a new one must be copied to the build
    /// output to be found.
    /// </summary>
    private static string Recording(string name) => Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", name);

    [Fact]
    public void A_recorded_run_replays_to_the_stars_score_and_frame_that_simulate_reaches_with_it()
    {
        // The same recording goes through both commands, so their results can be compared field by
        // field as well as against the known end.
        var (code, stdout, _) = Replay(Recording("level-20.txt"), "--json");
        var (_, simulated, _) = SimulateCommandTests.Simulate("--input", Recording("level-20.txt"), "--json");

        Assert.Equal(ExitCode.Ok, code);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(("Finished", 3, 1120, 878L, 3), (r.GetProperty("state").GetString(), r.GetProperty("stars").GetInt32(),
            r.GetProperty("scoreGained").GetInt32(), r.GetProperty("frames").GetInt64(), r.GetProperty("seed").GetInt32()));
        // Beyond the five values above, every other field must agree too, except the wall time,
        // which differs from run to run.
        Assert.Equal(WithoutWallTime(simulated), WithoutWallTime(stdout));
    }

    [Theory]
    [InlineData(null, null, null, null)]
    [InlineData("0.0.1", null, null, "this run was recorded with game 0.0.1 (this is ")]
    [InlineData(null, "00000000000000ff", null, "this recording does not match level 20 (it was played on level file(s) 00000000000000ff, level 20 is ")]
    [InlineData(null, null, 21, "this recording does not match level 21 (it was played on level file(s) ")]
    public void A_run_recorded_with_its_game_and_level_replays_to_its_end_and_one_made_by_another_is_refused_in_one_line(string? game, string? levelHash, int? relabelled, string? refusal)
    {
        Assert.True(InputScriptFile.TryRead(Recording("level-20.txt"), out InputScript? played, out _));
        // As --record writes it, then as a changed game or level file would find it, or with its level line edited.
        InputScript recorded = RunRules.Now(20, new ResourceStore(ResourceStore.DefaultRoot(), new Logger())).Stamp(played!);
        recorded = recorded with { Game = game ?? recorded.Game, LevelHash = levelHash ?? recorded.LevelHash, Level = relabelled ?? recorded.Level };
        string file = Path.Combine(_folder, "run.txt");
        using (StreamWriter writer = File.CreateText(file))
            InputScriptFormat.Write(recorded, writer);

        var (code, stdout, stderr) = Replay(file, "--json");

        if (refusal is null)
        {
            Assert.Contains($"game {RunRules.GameVersion}\nlevelhash ", File.ReadAllText(file).ReplaceLineEndings("\n"), StringComparison.Ordinal);
            JsonElement r = JsonDocument.Parse(stdout).RootElement;
            Assert.Equal((ExitCode.Ok, "Finished", 3, 1120), (code, r.GetProperty("state").GetString(), r.GetProperty("stars").GetInt32(), r.GetProperty("scoreGained").GetInt32()));
            return;
        }
        Assert.Equal((ExitCode.BadInput, ""), (code, stdout));
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("broomflake replay: " + refusal, line, StringComparison.Ordinal);
        Assert.EndsWith("so it is not replayed", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Level 3 left alone is lost on frame 840. A run whose header says its flake waited (it was played on from a
    /// result popup) waits for its first press; a key down on its first frame was held over from the popup and does not count.
    /// </summary>
    [Theory]
    [InlineData("", "", 840)]
    [InlineData("flakewaits\n", "600 key Space down\n601 key Space up\n", 1427)]
    [InlineData("flakewaits\n", "1 key Space down\n30 key Space up\n600 key Space down\n601 key Space up\n", 1427)]
    public void A_run_whose_flake_waited_waits_for_its_first_press_again(string header, string events, long lostOn)
    {
        string file = Path.Combine(_folder, "run.txt");
        File.WriteAllText(file, "seed 1\nlevel 3\nguide 5 1\n" + header + events);

        var (code, stdout, _) = Replay(file, "--json");

        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal((ExitCode.Ok, "Lose", lostOn), (code, r.GetProperty("state").GetString(), r.GetProperty("frames").GetInt64()));
    }

    /// <summary>
    /// Level 3 left alone is lost on frame 840, help opened on frame 100 and closed on frame 400 or not: a run
    /// recorded before the help panel held the game still plays on under it, as it did.
    /// </summary>
    [Theory]
    [InlineData("", 840)]
    [InlineData("helppauses\n", 1140)]
    public void The_help_panel_holds_a_replayed_level_still_only_when_its_run_was_played_so(string header, long lostOn)
    {
        string file = Path.Combine(_folder, "run.txt");
        File.WriteAllText(file, "seed 1\nlevel 3\nguide 5 1\n" + header + "100 key F1 down\n101 key F1 up\n400 key F1 down\n401 key F1 up\n");

        var (code, stdout, _) = Replay(file, "--json");

        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal((ExitCode.Ok, "Lose", lostOn), (code, r.GetProperty("state").GetString(), r.GetProperty("frames").GetInt64()));
    }

    /// <summary>
    /// A null content means the file is never created, which covers the unreadable case. In the
    /// expected text {0} stands for the file's path, known only when the test runs; the unknown
    /// broom message has none.
    /// </summary>
    [Theory]
    [InlineData(null, "input script {0} cannot be read")]
    [InlineData("seed 4\n5 jump 0", "input script {0}, line 2: unknown event \"jump\"")]
    [InlineData("seed 4\nbroom Normal\n5 down 0 1 1", "input script {0} names no level")]
    [InlineData("level 3\nbroom Rocket", "unknown broom \"Rocket\" in the input script")]
    public void A_script_that_cannot_be_replayed_gives_one_error_line_and_exit_2(string? content, string error)
    {
        string file = Path.Combine(_folder, "run.txt");
        if (content is not null)
            File.WriteAllText(file, content);

        var (code, stdout, stderr) = Replay(file);

        Assert.Equal((ExitCode.BadInput, ""), (code, stdout));
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("broomflake replay: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, error, file), line);
    }

    [Fact]
    public void A_line_far_past_the_levels_end_is_not_waited_for_the_replay_ends_soon_after_the_level()
    {
        string file = Path.Combine(_folder, "run.txt");
        File.WriteAllText(file, File.ReadAllText(Recording("level-20.txt")) + $"{InputScriptFormat.MAX_FRAME} down 0 640 360\n");

        var (code, stdout, _) = Replay(file, "--json");

        Assert.Equal(ExitCode.Ok, code);
        JsonElement r = JsonDocument.Parse(stdout).RootElement;
        // Won on frame 878 as the recording is; over from then on for the slack's frames, and no more.
        Assert.Equal(("Finished", 3, 1120, 877L + ReplayCommand.END_SLACK_FRAMES), (r.GetProperty("state").GetString(), r.GetProperty("stars").GetInt32(),
            r.GetProperty("scoreGained").GetInt32(), r.GetProperty("frames").GetInt64()));
    }

    [Fact]
    public void A_replay_plays_in_a_fresh_folder_even_when_BROOMFLAKE_DATA_names_the_players_own()
    {
        string data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;

        var (code, stdout, _) = BroomflakeProcess.Run(["replay", Recording("level-20.txt"), "--json"], onVirtualScreen: false,
            new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = data });

        Assert.Equal(ExitCode.Ok, code);
        Assert.Contains("\"state\":\"Finished\"", stdout, StringComparison.Ordinal);
        // No sign-in, no progress, no best run kept in the player's folder.
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    private static string WithoutWallTime(string json)
    {
        // Joins the fields as name=value in the order they were written, using the raw JSON. Order
        // and number format therefore count: 1 and 1.0 would differ.
        var fields = JsonDocument.Parse(json).RootElement.EnumerateObject().Where(p => p.Name != "wallMs").Select(p => $"{p.Name}={p.Value.GetRawText()}");
        return string.Join(",", fields);
    }

    /// <summary>Runs the command as the program does; a game error logged on the way fails the test.</summary>
    private static (int Code, string Stdout, string Stderr) Replay(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(["replay", .. args], stdout, stderr);
        // The command's own refusal starts with "broomflake replay:" and passes; only lines with
        // the logger's error prefix fail. Since this sits in the helper, it holds for the refused
        // scripts too.
        Assert.DoesNotContain(stderr.ToString().Split('\n'), l => l.StartsWith(Logger.ErrorPrefix, StringComparison.Ordinal));
        return (code, stdout.ToString(), stderr.ToString());
    }
}
