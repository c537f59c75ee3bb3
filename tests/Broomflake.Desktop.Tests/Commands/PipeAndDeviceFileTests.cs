using Broomflake.Desktop.Commands;

namespace Broomflake.Desktop.Tests.Commands;

/// <summary>
/// A named pipe or a device where a command reads a player's file: refused at once in one line with exit code 2,
/// never waited on (a pipe with no writer would hold the program for ever) nor read without end (a device).
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class PipeAndDeviceFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-special-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string[], string> Reads() => new()
    {
        // The command line ({0}: the special file), the start of its one line.
        { ["check-level", "{0}"], "Level file {0}: cannot be read" },
        { ["replay", "{0}"], "broomflake replay: input script {0} cannot be read" },
        { ["simulate", "--input", "{0}"], "broomflake simulate: input script {0} cannot be read" },
        { ["simulate", "--level-file", "{0}"], "broomflake simulate: Level file {0}: cannot be read" },
        { ["--level-file", "{0}"], "broomflake: Level file {0}: cannot be read" },
        { ["--input", "{0}"], "broomflake: input script {0} cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_named_pipe_or_a_device_is_refused_in_one_line_with_exit_2(string[] args, string start)
    {
        foreach ((string file, string kind) in new[] { (NamedPipe.Make(Path.Combine(_folder, "pipe.tmx")), "a named pipe"), ("/dev/zero", "a character device") })
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            int code = Launcher.Run([.. args.Select(a => string.Format(System.Globalization.CultureInfo.InvariantCulture, a, file))], stdout, stderr);

            Assert.Equal((ExitCode.BadInput, ""), (code, stdout.ToString()));
            string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, start, file) + $" (it is {kind}, not a file)", line);
            File.Delete(Path.Combine(_folder, "pipe.tmx"));
        }
    }
}
