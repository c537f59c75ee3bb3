using Broomflake.Desktop.Commands;
using Broomflake.Engine;

namespace Broomflake.Desktop.Tests.Commands;

public sealed class SimulateCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-simulate-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("unknown level \"0\"", "--level", "0")]
    [InlineData("unknown level \"61\"", "--level", "61")]
    [InlineData("unknown level \"two\"", "--level", "two")]
    [InlineData("unknown broom \"Turbo\"", "--level", "3", "--broom", "Turbo")]
    [InlineData("unknown broom \"4\"", "--level", "3", "--broom", "4")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--level N is needed", "--autoplay")]
    [InlineData("--seed \"x\" is not a whole number", "--level", "1", "--seed", "x")]
    [InlineData("--max-seconds \"-5\" is not a positive number", "--level", "1", "--max-seconds", "-5")]
    [InlineData("--autoplay and --input both play", "--level", "1", "--autoplay", "--input", "x.txt")]
    [InlineData("unknown scene \"Nowhere\" (scenes: ", "--scene", "Nowhere")]
    [InlineData("--scene needs a value", "--scene", "--json")]
    [InlineData("--levels \"-1\" is not a whole number", "--scene", "intro", "--autoplay", "--levels", "-1")]
    [InlineData("--levels counts the levels the autoplayer plays; it needs --autoplay", "--scene", "intro", "--levels", "2")]
    [InlineData("--input needs a file name", "--level", "1", "--input", "")]
    [InlineData("--colour-aid must be one of normal | bold | palette, not 'Bold'", "--level", "1", "--colour-aid", "Bold")]
    [InlineData("--colour-aid needs a value", "--level", "1", "--colour-aid")]
    [InlineData("input script /dev/zero cannot be read (it is a character device, not a file)", "--level", "1", "--input", "/dev/zero")]
    public void A_request_that_makes_no_sense_gives_one_error_line_and_exit_2(string error, params string[] args)
    {
        var (code, stdout, stderr) = Simulate(args);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Empty(stdout);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("broomflake simulate: " + error, line);
    }

    [Theory]
    [InlineData("no such file", "input script {0} cannot be read")]
    [InlineData("5 jump 0", "input script {0}, line 1: unknown event \"jump\"")]
    [InlineData("level 70", "unknown level \"70\" in the input script")]
    [InlineData("level 2\nbroom Rocket", "unknown broom \"Rocket\" in the input script")]
    [InlineData("5 down 100000 1 1", "input script {0}, line 1: finger \"100000\" is not 0 to 63")]
    public void An_input_script_that_cannot_be_used_gives_one_error_line_and_exit_2(string content, string error)
    {
        string file = Path.Combine(_folder, "script.txt");
        if (content != "no such file")
            File.WriteAllText(file, content);

        var (code, stdout, stderr) = Simulate("--input", file);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Empty(stdout);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("broomflake simulate: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, error, file), line);
    }

    [Fact]
    public void An_error_line_shows_a_huge_word_cut_short()
    {
        string file = Path.Combine(_folder, "script.txt");
        File.WriteAllText(file, "5 " + new string('x', 10_000_000));

        var (code, _, stderr) = Simulate("--input", file);

        Assert.Equal(ExitCode.BadInput, code);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith("unknown event \"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx...\"", line.TrimEnd());
    }

    /// <summary>Runs the command in this process; a run whose game logged an error fails the test, as a headless host does.</summary>
    internal static (int Code, string Stdout, string Stderr) Simulate(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SimulateCommand.Run(args, stdout, stderr);
        Assert.DoesNotContain(stderr.ToString().Split('\n'), l => l.StartsWith(Logger.ErrorPrefix, StringComparison.Ordinal));
        return (code, stdout.ToString(), stderr.ToString());
    }
}
