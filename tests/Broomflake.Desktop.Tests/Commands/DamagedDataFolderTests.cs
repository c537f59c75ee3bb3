using System.Text;
using Broomflake.Cloud.Embedded;
using Broomflake.Desktop.Commands;
using Broomflake.Engine;

namespace Broomflake.Desktop.Tests.Commands;

/// <summary>A data folder whose player files were damaged still starts, signs in and reaches the map, with one line for each file.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class DamagedDataFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-damaged-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_damaged_player_file_is_kept_named_in_one_line_and_the_title_leads_on_to_the_map()
    {
        var damaged = new Dictionary<string, byte[]>
        {
            [LocalTokens.KeyFileName] = "-----BEGIN PRIVATE KEY-----\nMIGHAgEAMBMGByqGSM49AgEGCCqGSM49AwEHBG0wawIBAQQg"u8.ToArray(),
            [LocalAccount.FileName] = "{\"id\":\"\"}"u8.ToArray(),
            // The byte after "Mu" starts a character that never comes.
            [PreferenceStore.FileName] = [.. "{\"Scores\": 1140, \"Mu"u8, 0xC3, .. "sic\": 1}"u8],
        };
        foreach (var (name, bytes) in damaged)
            File.WriteAllBytes(Path.Combine(_folder, name), bytes);
        File.WriteAllBytes(EmbeddedCloud.StoreFileIn(_folder), []);

        var (code, stdout, stderr) = SimulateCommandTests.Simulate("--scene", "Title", "--autoplay", "--levels", "0", "--data", _folder);

        Assert.Equal(ExitCode.Ok, code);
        Assert.Contains("1 level(s) reached", stdout, StringComparison.Ordinal);
        string[] warnings = stderr.Split('\n').Where(l => l.StartsWith(Logger.WarningPrefix, StringComparison.Ordinal)).ToArray();
        foreach (var (name, bytes) in damaged)
        {
            string kept = Assert.Single(Directory.GetFiles(_folder, name + ".damaged-*"));
            Assert.Equal(bytes, File.ReadAllBytes(kept));
            Assert.Single(warnings, l => l.Contains(kept, StringComparison.Ordinal));
        }
        Assert.Single(warnings, l => l.Contains("was empty (0 bytes", StringComparison.Ordinal));
    }
}
