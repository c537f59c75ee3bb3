using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Replay;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Commands;

/// <summary>A map of one's own named on the command line: one that does not read is one line and exit 2, before anything opens.</summary>
public sealed class LevelFileCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-level-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly string[] Window = [];
    private static readonly string[] Screenshot = ["screenshot", "--frames", "5", "--out", "x.png"];
    private static readonly string[] Simulate = ["simulate"];

    public static TheoryData<string[], string, string?, string> Errors()
    {
        var cases = new TheoryData<string[], string, string?, string>();
        foreach (string[] verb in new[] { Window, Screenshot, Simulate })
        {
            string prefix = verb == Simulate ? "broomflake simulate: " : "broomflake: ";
            // verb, the map's name, its text (none: no such file), the line
            cases.Add(verb, "missing.tmx", null, prefix + "Level file {0}: cannot be read (there is no such file)");
            cases.Add(verb, "broken.tmx", "<map", prefix + "Level file {0}: not readable as XML");
            cases.Add(verb, "fast.tmx", TwoBlue("quick"), prefix + "Level file {0}: property SPEED has the value \"quick\"; it must be SLOW, NORMAL or FAST");
            cases.Add(verb, "empty", "", prefix + "Level file {0}: the folder holds no 1.tmx");
        }
        return cases;
    }

    private static string TwoBlue(string speed) =>
        $"<map width=\"2\" height=\"1\"><properties><property name=\"SPEED\" value=\"{speed}\"/></properties><layer><data><tile gid=\"1\"/><tile gid=\"1\"/></data></layer></map>";

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_map_that_does_not_read_is_one_line_and_exit_2_in_the_window_a_screenshot_and_simulate(string[] verb, string name, string? text, string line)
    {
        string path = Path.Combine(_folder, name);
        if (name == "empty")
            Directory.CreateDirectory(path);
        else if (text is not null)
            File.WriteAllText(path, text);

        var (code, stdout, stderr) = Run([.. verb, "--level-file", path]);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Empty(stdout);
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, path), Assert.Single(stderr));
    }

    [Theory]
    [InlineData("broomflake: --level and --level-file cannot go together", "--level", "2", "--level-file", "a.tmx")]
    [InlineData("broomflake: --level and --level-file cannot go together", "screenshot", "--level-file", "a.tmx", "--level", "2", "--frames", "5", "--out", "x.png")]
    [InlineData("broomflake simulate: --level and --level-file cannot go together", "simulate", "--level-file", "a.tmx", "--level", "2")]
    [InlineData("broomflake simulate: --level-file needs a value", "simulate", "--level-file")]
    [InlineData("broomflake: option '--level-file' needs a value", "--level-file")]
    public void A_level_file_goes_with_no_level_number_and_needs_a_name(string line, params string[] args)
    {
        var (code, _, stderr) = Run(args);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.StartsWith(line, Assert.Single(stderr));
    }

    [Fact]
    public void A_level_file_opens_the_play_scene_unless_a_scene_is_named()
    {
        Assert.Equal(new LaunchRequest(null, 1, BroomTypeEnum.Normal, LevelFile: "mine.tmx"), CommandLine.Parse(["--level-file", "mine.tmx"]).Request);
        Assert.Equal(new LaunchRequest(null, 1, BroomTypeEnum.Normal, new ScreenshotRequest(5, "x.png"), LevelFile: "mine.tmx"),
            CommandLine.Parse(["screenshot", "--level-file", "mine.tmx", "--frames", "5", "--out", "x.png"]).Request);
    }

    [Fact]
    public void Simulate_plays_a_folder_of_maps_as_one_level()
    {
        string level = Path.Combine(_folder, "pair");
        Directory.CreateDirectory(level);
        string map = "<map width=\"3\" height=\"1\" staggerindex=\"odd\"><layer><data><tile gid=\"1\"/><tile gid=\"1\"/><tile gid=\"1\"/></data></layer></map>";
        File.WriteAllText(Path.Combine(level, "1.tmx"), map);
        File.WriteAllText(Path.Combine(level, "2.tmx"), map);

        var (code, stdout, stderr) = Run(["simulate", "--level-file", level, "--autoplay", "--seed", "3", "--json"]);

        Assert.Equal(ExitCode.Ok, code);
        Assert.Empty(stderr);
        string result = Assert.Single(stdout);
        Assert.Contains("\"ownLevel\":\"pair\"", result, StringComparison.Ordinal);
        Assert.Contains("\"totalBallCount\":6", result, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_of_an_own_level_replays_on_its_maps_and_is_refused_once_they_have_changed()
    {
        string map = Path.Combine(_folder, "mine.tmx");
        File.WriteAllText(map, "<map width=\"3\" height=\"1\"><layer><data><tile gid=\"1\"/><tile gid=\"1\"/><tile gid=\"1\"/></data></layer></map>");
        string recording = Path.Combine(_folder, "mine.txt");
        RunRules rules = RunRules.Of(OwnLevel.Load(map));
        File.WriteAllLines(recording, ["level 1", "seed 3", $"game {rules.Game}", $"levelhash {rules.LevelHash}", "60 key Escape down", "61 key Escape up"]);

        var (code, _, stderr) = Run(["simulate", "--level-file", map, "--input", recording]);
        Assert.True(code == ExitCode.Ok, string.Join('\n', stderr));

        File.AppendAllText(map, "\n");
        (code, _, stderr) = Run(["simulate", "--level-file", map, "--input", recording]);
        Assert.Equal(ExitCode.BadInput, code);
        Assert.Contains("this recording does not match level 1 (it was played on level file(s) ", Assert.Single(stderr), StringComparison.Ordinal);
    }

    [Fact]
    public void Replay_of_an_own_levels_run_asks_for_its_maps_and_plays_on_them()
    {
        string map = Path.Combine(_folder, "zig zag.tmx");
        File.WriteAllText(map, "<map width=\"3\" height=\"1\"><layer><data><tile gid=\"1\"/><tile gid=\"1\"/><tile gid=\"1\"/></data></layer></map>");
        OwnLevel own = OwnLevel.Load(map);
        InputScript run = RunRules.Of(own).Stamp(new InputScript
        {
            Level = 1,
            Seed = 3,
            Broom = "Normal",
            OwnLevel = own.Name,
            Events = [new InputEvent(60, InputEventKind.KeyDown, Key: Broomflake.Engine.KeyCode.Escape), new InputEvent(61, InputEventKind.KeyUp, Key: Broomflake.Engine.KeyCode.Escape)],
        });
        string recording = Path.Combine(_folder, "run.txt");
        using (StreamWriter file = File.CreateText(recording))
            InputScriptFormat.Write(run, file);

        var (code, _, stderr) = Run(["replay", recording]);
        Assert.Equal(ExitCode.BadInput, code);
        Assert.Contains("the level of one's own \"zig zag\"", Assert.Single(stderr), StringComparison.Ordinal);
        Assert.Contains("--level-file", stderr[0], StringComparison.Ordinal);

        (code, string[] stdout, stderr) = Run(["replay", recording, "--level-file", map, "--json"]);
        Assert.True(code == ExitCode.Ok, string.Join('\n', stderr));
        Assert.Contains("\"ownLevel\":\"zig zag\"", Assert.Single(stdout), StringComparison.Ordinal);
    }

    private static (int Code, string[] Stdout, string[] Stderr) Run(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(args, stdout, stderr);
        return (code, Lines(stdout), Lines(stderr));
    }

    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
