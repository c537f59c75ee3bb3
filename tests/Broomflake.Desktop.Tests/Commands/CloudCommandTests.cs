/*
 * Runs the cloud command on a store in a temp folder and checks what its path and dump words
 * print. PlayerWithProgress first writes a real store through the embedded cloud and closes it;
 * the dump then reads that file on its own. Besides the two output forms, the tests hold the dump
 * to being a pure reader: it must not create a store, leave files beside it or change one it
 * cannot read. SQLite's pooled connections outlive the objects that used them, so the pools are
 * cleared wherever the file itself is handled.
 */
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
        // Pooled connections keep the store file open, and on Windows an open file would make the
        // delete fail.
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
        // The order matters: the game services are configured and activated, then the player
        // authenticates, and only then is the id token used to sign in. The user id from that
        // sign-in is part of each database path below.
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
        // The commit needs the game handle that the open call returned, so a saved game is opened
        // before it is written.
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
        // Values come before saved games, and items before score. Text keeps its JSON quotes while
        // the number has none.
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
        // The path is printed even though no store exists yet; the dump below needs one and fails.
        // SQLite by default creates a missing file on opening, hence the last check that none has
        // appeared.
        Assert.Equal((ExitCode.Ok, Path.Combine(_folder, "cloud.db") + Environment.NewLine, ""), Cloud("path"));

        var (code, stdout, stderr) = Cloud("dump");

        Assert.Equal((ExitCode.Failed, ""), (code, stdout));
        Assert.Contains("there is no cloud store at", stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "cloud.db")));
    }

    [Fact]
    public async Task A_value_that_is_not_json_is_shown_as_the_text_it_holds_in_both_forms()
    {
        string user = await PlayerWithProgress();
        // One flipped bit: the closing quote of the level list is gone.
        Broomflake.Cloud.Tests.RawStore.Put(Path.Combine(_folder, "cloud.db"), $"/users/{user}/levels", "\"1,3:2,3:3,0:");

        var (textCode, text, textErr) = Cloud("dump");
        var (jsonCode, json, jsonErr) = Cloud("dump", "--json");

        Assert.Equal((ExitCode.Ok, "", ExitCode.Ok, ""), (textCode, textErr, jsonCode, jsonErr));
        Assert.Contains($"/users/{user}/levels → \"1,3:2,3:3,0:  (not JSON)", text, StringComparison.Ordinal);
        JsonNode dump = JsonNode.Parse(json)!;
        // The broken text moves to a separate "notJson" object, and the readable values stay under
        // "values", so one bad value does not cost the rest of the dump.
        Assert.Equal("\"1,3:2,3:3,0:", dump["notJson"]![$"/users/{user}/levels"]!.GetValue<string>());
        Assert.Equal("1,1:", dump["values"]![$"/users/{user}/items"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_dump_leaves_nothing_beside_the_store()
    {
        await PlayerWithProgress();
        // Closing the last connection lets SQLite fold its -wal file into the store and remove it,
        // so the listing taken next starts without side files.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        string[] before = Directory.GetFileSystemEntries(_folder);

        Assert.Equal(ExitCode.Ok, Cloud("dump").Code);

        Assert.Equal(before, Directory.GetFileSystemEntries(_folder));
        Assert.DoesNotContain(before, f => f.EndsWith("-wal", StringComparison.Ordinal) || f.EndsWith("-shm", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("damaged", "could not be read: the file is damaged")]
    [InlineData("damaged page", "could not be read: the file is damaged")]
    [InlineData("empty", "holds no store yet")]
    [InlineData("folder", "is a folder, not a store file")]
    [InlineData("locked", "could not be read: another program kept it busy for too long")]
    public async Task A_store_the_dump_cannot_read_is_told_in_one_line_with_a_failed_exit_and_left_as_it_was(string damage, string told)
    {
        string file = Path.Combine(_folder, "cloud.db");
        switch (damage)
        {
            case "damaged":
                File.Copy(Path.Combine(AppContext.BaseDirectory, "Commands", "fixtures", "cloud-damaged.db"), file);
                break;
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            case "damaged page":
                // A store the game wrote, its values' page no longer a page.
                await PlayerWithProgress();
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                byte[] pages = File.ReadAllBytes(file);
                // Page 0 is skipped because it starts with the SQLite file header. With 4096-byte
                // pages, a file of 40960 bytes is searched from page 1 to page 9 for the first
                // that contains "/items".
                int values = Enumerable.Range(1, pages.Length / 4096 - 1).First(p => pages.AsSpan(p * 4096, 4096).IndexOf("/items"u8) >= 0);
                // The first byte of a b-tree page gives its type, and 0xFF is not a valid one. The
                // file header stays intact, so the damage shows up only when this page is read.
                pages[values * 4096] = 0xFF;
                File.WriteAllBytes(file, pages);
                break;
            case "folder":
                Directory.CreateDirectory(file);
                break;
            default:
                // Makes a sound store without any values; the lock that spoils this case is taken
                // further down.
                EmbeddedCloud.Open(_folder, _ => { }).Dispose();
                break;
        }
        // The listing and bytes are taken before the lock, because the holder's own side files or
        // lock could disturb them.
        string[] before = Directory.GetFileSystemEntries(_folder);
        byte[] bytes = File.Exists(file) ? File.ReadAllBytes(file) : [];
        // Another program holds the whole file: not even a reader gets in.
        using var holder = damage == "locked" ? new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False") : null;
        if (holder is not null)
        {
            holder.Open();
            using var take = holder.CreateCommand();
            // In WAL mode BEGIN EXCLUSIVE alone still lets readers in; the exclusive locking mode
            // is what shuts them out too.
            take.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            take.ExecuteNonQuery();
        }

        var (code, stdout, stderr) = Cloud("dump", "--json");

        Assert.Equal((ExitCode.Failed, ""), (code, stdout));
        Assert.Contains(told, Assert.Single(stderr.TrimEnd('\n').Split('\n')), StringComparison.Ordinal);
        // The holder has to let go before the folder and file are compared with their earlier
        // state. The using declaration disposes it again at the end, which does no harm.
        holder?.Dispose();
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder));
        Assert.Equal(bytes, File.Exists(file) ? File.ReadAllBytes(file) : []);
    }

    [Fact]
    public void No_words_print_the_usage_and_exit_2()
    {
        var (code, _, stderr) = Cloud();

        Assert.Equal(ExitCode.BadInput, code);
        Assert.StartsWith("usage: broomflake cloud", stderr, StringComparison.Ordinal);
    }
}
