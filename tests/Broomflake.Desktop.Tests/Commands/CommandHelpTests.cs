/*
 * Sends whole command lines through Launcher.Run, the entry that picks the command, and checks
 * which stream answers and with what exit code. Help goes to stdout with Ok, while an unknown word
 * goes to stderr with BadInput and leaves stdout empty.
 */
using Broomflake.Desktop.Commands;

namespace Broomflake.Desktop.Tests.Commands;

/// <summary>Every command answers --help with its usage, and a word it does not know with that word's line and the usage.</summary>
public sealed class CommandHelpTests
{
    /// <summary>
    /// The first string is the expected start of the output and the rest is the command line. Help
    /// wins even after other options, as in "--level 3 --help", and screenshot answers with the
    /// usage of the plain game.
    /// </summary>
    [Theory]
    [InlineData("usage: broomflake [--scene NAME]", "--help")]
    [InlineData("usage: broomflake [--scene NAME]", "-h")]
    [InlineData("usage: broomflake [--scene NAME]", "screenshot", "--help")]
    [InlineData("usage: broomflake [--scene NAME]", "--level", "3", "--help")]
    [InlineData("usage: broomflake simulate", "simulate", "--help")]
    [InlineData("usage: broomflake simulate", "simulate", "--level", "2", "-h")]
    [InlineData("usage: broomflake check-level FILE", "check-level", "--help")]
    [InlineData("usage: broomflake cloud", "cloud", "--help")]
    [InlineData("usage: broomflake replay FILE", "replay", "--help")]
    public void Help_prints_the_commands_usage_and_exits_0(string usage, params string[] args)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal((ExitCode.Ok, ""), (code, stderr));
        Assert.StartsWith(usage, stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("simulate")]
    public void The_help_names_every_scene(string command)
    {
        // An empty command stands for the game itself, which has no command word.
        var (_, stdout, _) = Run(command.Length == 0 ? ["--help"] : [command, "--help"]);

        // The names come from the command's own list, so a scene added there must also show up in
        // both help texts.
        foreach (string scene in CommandHelp.SceneNames)
            Assert.Contains(scene, stdout, StringComparison.Ordinal);
        Assert.Contains("1_play", stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// The wording differs by command: simulate puts the word in double quotes, the others in
    /// single ones, and cloud quotes all its words together, as in 'dump --xml'. The option
    /// --frames is unknown to the plain game but passes after screenshot, where --record is the one
    /// named.
    /// </summary>
    [Theory]
    [InlineData("broomflake: unknown option '--bogus'", "usage: broomflake [--scene", "--bogus")]
    [InlineData("broomflake: unexpected argument 'stray'", "usage: broomflake [--scene", "stray")]
    [InlineData("broomflake: unknown option '--frames'", "usage: broomflake [--scene", "--frames", "3")]
    [InlineData("broomflake: unknown option '--record'", "usage: broomflake [--scene", "screenshot", "--scene", "Title", "--frames", "5", "--out", "a.png", "--record", "x.txt")]
    [InlineData("broomflake simulate: unknown option \"--speed\"", "usage: broomflake simulate", "simulate", "--level", "3", "--speed", "2")]
    [InlineData("broomflake simulate: unknown option \"3\"", "usage: broomflake simulate", "simulate", "3")]
    [InlineData("broomflake check-level: unknown option '--xml'", "usage: broomflake check-level", "check-level", "a.tmx", "--xml")]
    [InlineData("broomflake replay: unknown option '--seed'", "usage: broomflake replay", "replay", "run.txt", "--seed", "3")]
    [InlineData("broomflake cloud: unexpected 'wipe'", "usage: broomflake cloud", "cloud", "wipe")]
    [InlineData("broomflake cloud: unexpected 'dump --xml'", "usage: broomflake cloud", "cloud", "dump", "--xml")]
    public void An_unknown_word_is_named_then_the_usage_follows_and_the_exit_is_2(string line, string usage, params string[] args)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal((ExitCode.BadInput, ""), (code, stdout));
        // Blank lines are dropped, so the usage is the second entry even if a gap separates it
        // from the error.
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(line, lines[0], StringComparison.Ordinal);
        Assert.StartsWith(usage, lines[1], StringComparison.Ordinal);
    }

    private static (int Code, string Stdout, string Stderr) Run(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
