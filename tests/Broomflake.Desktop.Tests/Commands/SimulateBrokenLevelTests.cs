using System.Text.Json;
using Broomflake.Desktop.Tests.Screenshots;

namespace Broomflake.Desktop.Tests.Commands;

/// <summary>The program itself, on a copy of its content whose boss map of level 10 is damaged.</summary>
public sealed class SimulateBrokenLevelTests : IDisposable
{
    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("broomflake-broken-content-");

    public SimulateBrokenLevelTests()
    {
        var shipped = new DirectoryInfo(Path.Combine(AppContext.BaseDirectory, "content"));
        foreach (FileInfo file in shipped.EnumerateFiles("*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(shipped.FullName, file.FullName);
            if (relative.StartsWith("Video", StringComparison.Ordinal))
                continue;
            string target = Path.Combine(_content.FullName, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            file.CopyTo(target);
        }
    }

    public void Dispose() => _content.Delete(recursive: true);

    [Theory]
    [InlineData("<map width=\"3\"")]
    [InlineData(null)]
    public void A_boss_level_without_a_readable_map_is_lost_at_once_and_says_why_on_stderr(string? damaged)
    {
        string map = Path.Combine(_content.FullName, "MonsterLevels", "10.tmx");
        if (damaged is null)
            File.Delete(map);
        else
            File.WriteAllText(map, damaged);

        var (code, stdout, stderr) = BroomflakeProcess.Run(["simulate", "--level", "10", "--seed", "1", "--json"], onVirtualScreen: false,
            new Dictionary<string, string?> { ["BROOMFLAKE_CONTENT"] = _content.FullName });

        Assert.Equal(0, code);
        using JsonDocument json = JsonDocument.Parse(stdout);
        Assert.Equal("Lose", json.RootElement.GetProperty("state").GetString());
        Assert.InRange(json.RootElement.GetProperty("gameSeconds").GetDouble(), 0, 0.1);
        Assert.Contains("level file \"MonsterLevels/10\" is missing or is no level", stderr, StringComparison.Ordinal);
    }
}
