/*
 * Checks that WholeFile never leaves a half-made or extra file behind, whether a write is refused
 * or several writers race for one name.
 */
using Broomflake.Cloud.Files;

namespace Broomflake.Cloud.Tests.Files;

public sealed class WholeFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_refused_write_keeps_the_file_there_and_leaves_no_temporary_file()
    {
        string path = _folder.File("key");
        WholeFile.Write(path, "first", ownerOnly: true, overwrite: false);

        // With overwrite off, an existing file makes the write fail.
        Assert.ThrowsAny<IOException>(() => WholeFile.Write(path, "second", ownerOnly: true, overwrite: false));

        Assert.Equal("first", File.ReadAllText(path));
        // Lists the whole folder, so a leftover temporary file under any name would show.
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public async Task Writers_making_one_file_at_once_all_read_the_one_that_stayed()
    {
        string path = _folder.File("key");
        // The barrier holds all eight tasks until the last has arrived, so that they race.
        using var start = new Barrier(8);
        string[] read = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Task.Run(() =>
        {
            start.SignalAndWait();
            // Each task offers different text, so a task that returned its own losing text would
            // be noticed.
            return WholeFile.ReadOrCreate(path, () => "made by " + i, ownerOnly: true);
        })));

        Assert.Single(read.Distinct());
        Assert.Equal(read[0], File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }
}
