using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Embedded;
using Broomflake.Desktop.Commands;

namespace Broomflake.Desktop.Tests.Commands;

public sealed class CloudCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-cloud-cmd-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    private (int Code, string Stdout, string Stderr) Cloud(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CloudCommand.Run(args, stdout, stderr, _folder);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private async Task<string> PlayerWithProgress()
    {
        using EmbeddedCloud cloud = EmbeddedCloud.Open(_folder, _ => { });
        cloud.GameServices.InitializeInstance(new GameServicesConfiguration(true, false, true));
        cloud.GameServices.Activate();
        await cloud.GameServices.AuthenticateAsync();
        CloudUser user = await cloud.Auth.SignInWithCredentialAsync(Credential.FromIdToken(cloud.GameServices.IdToken));
        await cloud.Database.UpdateChildrenAsync(new Dictionary<string, JsonNode?>
        {
            [$"/users/{user.UserId}/items"] = "1,1:",
            [$"/users/{user.UserId}/score"] = 1140,
        });
        SavedGameResult game = await cloud.GameServices.SavedGames.OpenWithAutomaticConflictResolutionAsync("ItemData", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime);
        await cloud.GameServices.SavedGames.CommitUpdateAsync(game.Game!, SavedGameMetadataUpdate.Empty, "[]"u8.ToArray());
        return user.UserId;
    }

    [Fact]
    public async Task Dump_prints_every_value_as_path_and_value_and_the_saved_games()
    {
        string user = await PlayerWithProgress();

        var (code, stdout, stderr) = Cloud("dump");

        Assert.Equal((ExitCode.Ok, ""), (code, stderr));
        string[] lines = stdout.TrimEnd('\n').Split('\n');
        Assert.Equal($"/users/{user}/items → \"1,1:\"", lines[0]);
        Assert.Equal($"/users/{user}/score → 1140", lines[1]);
        Assert.StartsWith("saved game ItemData of ", lines[2], StringComparison.Ordinal);
        Assert.EndsWith("→ \"[]\"", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Dump_as_json_is_one_object_of_values_and_saved_games()
    {
        string user = await PlayerWithProgress();

        var (code, stdout, _) = Cloud("dump", "--json");

        JsonNode dump = JsonNode.Parse(stdout)!;
        Assert.Equal(ExitCode.Ok, code);
        Assert.Equal("1,1:", dump["values"]![$"/users/{user}/items"]!.GetValue<string>());
        Assert.Equal(1140, dump["values"]![$"/users/{user}/score"]!.GetValue<int>());
        Assert.Equal("[]", dump["savedGames"]![0]!["data"]!.GetValue<string>());
    }

    [Fact]
    public void Path_names_the_store_file_and_a_folder_without_one_is_told_not_made()
    {
        Assert.Equal((ExitCode.Ok, Path.Combine(_folder, "cloud.db") + Environment.NewLine, ""), Cloud("path"));

        var (code, stdout, stderr) = Cloud("dump");

        Assert.Equal((ExitCode.Failed, ""), (code, stdout));
        Assert.Contains("there is no cloud store at", stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "cloud.db")));
    }

    [Theory]
    [InlineData]
    [InlineData("dump", "--xml")]
    [InlineData("wipe")]
    public void Other_words_print_the_usage_and_exit_2(params string[] args)
    {
        var (code, _, stderr) = Cloud(args);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.StartsWith("usage: broomflake cloud", stderr, StringComparison.Ordinal);
    }
}
