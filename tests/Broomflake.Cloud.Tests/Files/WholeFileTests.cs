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

        Assert.ThrowsAny<IOException>(() => WholeFile.Write(path, "second", ownerOnly: true, overwrite: false));

        Assert.Equal("first", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

}
