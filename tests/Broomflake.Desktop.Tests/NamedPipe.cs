using System.Diagnostics;

namespace Broomflake.Desktop.Tests;

/// <summary>A named pipe with no writer, made where a player could put one in a file's place: opening it to read waits for ever.</summary>
internal static class NamedPipe
{
    public static string Make(string path)
    {
        using Process made = Process.Start("mkfifo", [path]);
        made.WaitForExit();
        Assert.Equal(0, made.ExitCode);
        return path;
    }
}
