/*
 * Runs the SQLite node store against a real file in a temporary folder and checks both what the
 * store answers and, through RawStore, which rows the file holds. The test framework builds a new
 * instance for every case, so each one starts with an empty folder and a store the constructor has
 * just opened on it. Tests of opening close that store first, change or replace the file, then
 * open another store on the same folder. Both stores report into one list, so an assertion on its
 * count also covers the first opening.
 */
using System.Text.Json.Nodes;
using Broomflake.Cloud.Store;
using Broomflake.Cloud.Store.Sqlite;

namespace Broomflake.Cloud.Tests.Store;

public sealed class SqliteNodeStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _reports = new();
    private readonly SqliteNodeStore _store;

    /// <summary>
    /// Opening a new, healthy folder must report nothing: later tests expect a single line, or
    /// none, from both openings together.
    /// </summary>
    public SqliteNodeStoreTests() => _store = SqliteNodeStore.Open(_folder.Path, _reports.Add);

    private string FilePath => SqliteNodeStore.FileIn(_folder.Path);

    public void Dispose()
    {
        // The store goes first, since an open database file can keep the folder from being
        // deleted. Tests that closed the store themselves come through here too, so closing it
        // twice must do no harm.
        _store.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// A null value stands for removal. Two entries that give equal paths make ToDictionary throw,
    /// so a test cannot name one path twice by accident.
    /// </summary>
    private static Dictionary<NodePath, JsonNode?> Update(params (string Path, JsonNode? Value)[] entries) =>
        entries.ToDictionary(e => NodePath.Parse(e.Path), e => e.Value);

    [Fact]
    public async Task A_multi_path_update_lands_in_the_file_as_leaves_and_reads_back()
    {
        // The second path lacks its leading slash on purpose: the row must still be stored under
        // /users/u1/levels.
        await _store.UpdateAsync(Update(("/users/u1/items", "1,1:"), ("users/u1/levels", "1,0:"), ("/users/u1/score", 120)));

        // Values are kept as JSON text, so the string 1,1: has its quotes in the file while the
        // number 120 stands bare.
        Assert.Equal(new Dictionary<string, string>
        {
            ["/users/u1/items"] = "\"1,1:\"",
            ["/users/u1/levels"] = "\"1,0:\"",
            ["/users/u1/score"] = "120",
        }, RawStore.Nodes(FilePath));
        Assert.Equal("1,1:", (await _store.ReadAsync(NodePath.Parse("users/u1/items")))!.GetValue<string>());
        // No row exists for /users/u1 itself; the object is put together from the three leaves
        // below it.
        Assert.Equal("""{"items":"1,1:","levels":"1,0:","score":120}""", (await _store.ReadAsync(NodePath.Parse("/users/u1")))!.ToJsonString());
        Assert.Null(await _store.ReadAsync(NodePath.Parse("/users/u2")));
        Assert.Equal("2", RawStore.Scalar(FilePath, "PRAGMA user_version"));
        Assert.Equal("wal", RawStore.Scalar(FilePath, "PRAGMA journal_mode"));
    }

    [Fact]
    public void Every_connection_waits_for_another_process_s_write_and_syncs_each_commit_to_disk()
    {
        // Without a busy timeout a second game process meets "database is locked"; without full sync a
        // power cut can take a commit the player was told is saved.
        using Microsoft.Data.Sqlite.SqliteConnection c = _store.File.Connect();

        // Both settings belong to a connection and are not kept in the file, so they are asked on
        // one the store's own Connect made. The timeout is in milliseconds.
        Assert.True(long.Parse(Scalar(c, "PRAGMA busy_timeout"), System.Globalization.CultureInfo.InvariantCulture) >= 5000);
        // SQLite answers 2 for FULL. At 1, NORMAL, a commit in WAL mode is not synced at once and
        // can be lost in a power cut.
        Assert.Equal("2", Scalar(c, "PRAGMA synchronous"));
    }

    private static string Scalar(Microsoft.Data.Sqlite.SqliteConnection c, string sql)
    {
        using Microsoft.Data.Sqlite.SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    [Fact]
    public async Task An_object_replaces_the_subtree_a_child_keeps_its_siblings_and_null_removes()
    {
        await _store.UpdateAsync(Update(("/a", JsonNode.Parse("""{"b":1,"c":{"d":true}}"""))));
        // Writing below an object merges into it: b and c/d keep their rows and only c/e is added.
        await _store.UpdateAsync(Update(("/a/c/e", "x")));
        Assert.Equal("""{"b":1,"c":{"d":true,"e":"x"}}""", (await _store.ReadAsync(NodePath.Parse("/a")))!.ToJsonString());

        // /a/b held the leaf 1. A path cannot be a value and a parent at once, so writing beneath
        // it must drop that leaf.
        await _store.UpdateAsync(Update(("/a/b/deeper", 2)));
        // Null removes the whole subtree, here both c/d and c/e, which leaves /a/b/deeper as the
        // only row.
        await _store.UpdateAsync(Update(("/a/c", null)));
        Assert.Equal(new Dictionary<string, string> { ["/a/b/deeper"] = "2" }, RawStore.Nodes(FilePath));

        // The other direction: a plain value written over an object must clear the rows beneath
        // it, or /a would read as 5 and still have children.
        await _store.UpdateAsync(Update(("/a", 5)));
        Assert.Equal(new Dictionary<string, string> { ["/a"] = "5" }, RawStore.Nodes(FilePath));
    }

    /// <summary>
    /// The write lands only if the stored value equals the expected one as JSON, so the order of
    /// keys does not count, while a missing key does. An expected null means that nothing may be
    /// stored there yet.
    /// </summary>
    [Theory]
    // stored before (null: nothing), expected, written?
    [InlineData(null, null, true)]
    [InlineData("\"1,0:\"", "\"1,0:\"", true)]
    [InlineData("{\"a\":1,\"b\":\"x\"}", "{\"b\":\"x\",\"a\":1}", true)]
    [InlineData("\"1,0:\"", null, false)]
    [InlineData(null, "\"1,0:\"", false)]
    [InlineData("\"1,3:\"", "\"1,0:\"", false)]
    [InlineData("{\"a\":1,\"b\":\"x\"}", "{\"a\":1}", false)]
    public async Task A_conditional_write_lands_only_on_the_value_expected_and_else_tells_what_is_stored(string? before, string? expected, bool written)
    {
        var at = NodePath.Parse("/users/u1/levels");
        if (before is not null)
            await _store.UpdateAsync(Update((at.Value, JsonNode.Parse(before))));
        // A neighbour under the same user, checked at the end to show that a conditional write
        // touches its own path alone.
        await _store.UpdateAsync(Update(("/users/u1/items", "1,1:")));

        ConditionalWrite result = await _store.UpdateIfAsync(at, expected is null ? null : JsonNode.Parse(expected), "2,1:");

        Assert.Equal(written, result.Written);
        JsonNode? now = await _store.ReadAsync(at);
        Assert.Equal(written ? "\"2,1:\"" : before, now?.ToJsonString());
        if (!written)
            Assert.Equal(before, result.Stored?.ToJsonString());
        Assert.Equal("\"1,1:\"", RawStore.Nodes(FilePath)["/users/u1/items"]);
    }

    [Fact]
    public async Task A_bad_update_writes_nothing_at_all()
    {
        await _store.UpdateAsync(Update(("/keep", "old")));

        // The good entry comes first, so a store that applied entries one by one would already
        // have changed /keep when it met the key with a dot.
        await Assert.ThrowsAsync<ArgumentException>(() => _store.UpdateAsync(Update(("/keep", "new"), ("/users", JsonNode.Parse("""{"x":{"bad.key":1}}""")))));
        // A path and one beneath it in the same update contradict each other, and the result would
        // hang on their order, so the whole update is refused.
        await Assert.ThrowsAsync<ArgumentException>(() => _store.UpdateAsync(Update(("/keep", "new"), ("/keep/inner", 1))));
        Assert.Throws<ArgumentException>(() => NodePath.Parse("/users/../x."));

        Assert.Equal(new Dictionary<string, string> { ["/keep"] = "\"old\"" }, RawStore.Nodes(FilePath));
    }

    [Fact]
    public async Task Paths_that_only_share_a_prefix_stay_apart()
    {
        await _store.UpdateAsync(Update(("/users/u1", JsonNode.Parse("""{"items":"a"}""")), ("/users/u1-x/items", "b"), ("/users/u10/items", "c")));

        // Removing by the bare text /users/u1 would take u10 and u1-x along. The two neighbours
        // also sort on either side of the slash ('-' before it, '0' after it), so a range of keys
        // with a wrong bound would catch one of them.
        await _store.UpdateAsync(Update(("/users/u1", null)));

        Assert.Equal(["/users/u1-x/items", "/users/u10/items"], RawStore.Nodes(FilePath).Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_damaged_file_is_kept_aside_untouched_and_a_fresh_store_starts()
    {
        _store.Dispose();
        byte[] garbage = "this is no database, just words that fill a page"u8.ToArray();
        File.WriteAllBytes(FilePath, garbage);

        using SqliteNodeStore fresh = SqliteNodeStore.Open(_folder.Path, _reports.Add);
        await fresh.UpdateAsync(Update(("/users/u1/items", "1,1:")));

        string report = Assert.Single(_reports);
        string kept = Assert.Single(Directory.GetFiles(_folder.Path, "cloud.db.damaged-*"));
        Assert.Contains(kept, report, StringComparison.Ordinal);
        // The file set aside must match byte for byte, so that whatever can still be recovered
        // from it is not lost.
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        Assert.Equal("\"1,1:\"", RawStore.Nodes(FilePath)["/users/u1/items"]);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_gives_a_store_in_memory_and_one_line()
    {
        // The parent of this folder is a plain file, so the folder cannot be created.
        string blocked = Path.Combine(_folder.File("a-file"), "data");
        File.WriteAllText(_folder.File("a-file"), "");

        using SqliteNodeStore store = SqliteNodeStore.Open(blocked, _reports.Add);

        Assert.True(store.InMemory);
        Assert.Contains("kept in memory", Assert.Single(_reports), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_file_of_no_bytes_is_told_and_a_fresh_store_starts()
    {
        _store.Dispose();
        // SQLite takes a file of zero bytes for a new database and opens it without an error, so
        // the store has to notice the lost content itself.
        File.WriteAllBytes(FilePath, []);

        using SqliteNodeStore fresh = SqliteNodeStore.Open(_folder.Path, _reports.Add);
        await fresh.UpdateAsync(Update(("/users/u1/items", "1,1:")));

        Assert.Contains("was empty (0 bytes", Assert.Single(_reports), StringComparison.Ordinal);
        Assert.False(fresh.InMemory);
        Assert.Equal("\"1,1:\"", RawStore.Nodes(FilePath)["/users/u1/items"]);
    }

    [Fact]
    public void A_folder_in_the_file_s_place_is_told_as_a_folder_and_left_alone()
    {
        _store.Dispose();
        File.Delete(FilePath);
        // The inner folder gives the blocking folder some content, so the last assertion can tell
        // one left alone from one deleted and made again.
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));

        using SqliteNodeStore store = SqliteNodeStore.Open(_folder.Path, _reports.Add);

        Assert.True(store.InMemory);
        Assert.Contains("is a folder, not a store file", Assert.Single(_reports), StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(FilePath, "inside")));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_read_only_file_is_told_at_open_read_as_it_is_and_writes_fail_in_words()
    {
        await _store.UpdateAsync(Update(("/users/u1/levels", "1,3:2,0:")));
        _store.Dispose();
        // Pooled connections outlive the store that used them and would keep the file open from
        // before it became read-only.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        CloudStoreException refused;
        // The store inside is closed at the end of the block, before the read-only guard is
        // released, so its reads and its refused write both happen while the file is protected.
        using (new ReadOnlyFile(FilePath))
        {
            using SqliteNodeStore store = SqliteNodeStore.Open(_folder.Path, _reports.Add);

            Assert.Equal("1,3:2,0:", (await store.ReadAsync(NodePath.Parse("/users/u1/levels")))!.GetValue<string>());
            refused = await Assert.ThrowsAsync<CloudStoreException>(() => store.UpdateAsync(Update(("/users/u1/levels", "1,3:2,3:3,0:"))));
        }

        Assert.Contains("cannot be written (the file is read-only)", Assert.Single(_reports), StringComparison.Ordinal);
        Assert.Contains("read-only", refused.Message, StringComparison.Ordinal);
        Assert.Equal("\"1,3:2,0:\"", RawStore.Nodes(FilePath)["/users/u1/levels"]);
    }

    [Fact]
    public async Task Opening_a_store_that_is_up_to_date_waits_for_no_other_program_s_write()
    {
        await _store.UpdateAsync(Update(("/users/u1/levels", "1,0:")));
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={FilePath};Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        // BEGIN IMMEDIATE takes the write lock at once, without writing anything, and it is held
        // until the connection closes at the end of the test. In WAL mode readers may still go on.
        hold.CommandText = "BEGIN IMMEDIATE";
        hold.ExecuteNonQuery();

        // Were the write lock taken at open, this would give up on the busy file and keep progress in memory.
        using SqliteNodeStore second = SqliteNodeStore.Open(_folder.Path, _reports.Add);

        Assert.False(second.InMemory);
        Assert.Empty(_reports);
        Assert.Equal("1,0:", (await second.ReadAsync(NodePath.Parse("/users/u1/levels")))!.GetValue<string>());
    }

    [Fact]
    public async Task A_stored_value_that_is_not_json_reads_as_its_text_and_is_told_once()
    {
        await _store.UpdateAsync(Update(("/users/u1/items", "1,1:")));
        // The closing quote is missing, so the text is not valid JSON. It is put in while the
        // store is open, so reading has to cope with it, not opening.
        RawStore.Put(FilePath, "/users/u1/levels", "\"1,3:2,3:3,0:");

        JsonNode? levels = await _store.ReadAsync(NodePath.Parse("/users/u1/levels"));
        // This second read meets the same bad row as part of a larger object: its good sibling
        // must still arrive, and no second report may follow.
        JsonNode? user = await _store.ReadAsync(NodePath.Parse("/users/u1"));

        Assert.Equal("\"1,3:2,3:3,0:", levels!.GetValue<string>());
        Assert.Equal("1,1:", user!["items"]!.GetValue<string>());
        Assert.Contains("/users/u1/levels", Assert.Single(_reports), StringComparison.Ordinal);
        Assert.Equal("\"1,3:2,3:3,0:", RawStore.Nodes(FilePath)["/users/u1/levels"]);
    }

    [Fact]
    public async Task A_store_of_the_first_version_is_brought_up_to_date_with_its_values_and_saved_games_as_they_were()
    {
        _store.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.Delete(FilePath);
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={FilePath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Only the first migration is run and the file is marked as version 1, which gives the
            // later migrations real work when the store opens.
            cmd.CommandText = SqliteSchema.Migrations[0] + "PRAGMA user_version = 1;";
            cmd.ExecuteNonQuery();
        }
        RawStore.Put(FilePath, "/users/u1/levels", "\"1,3:2,3:3,0:\"");
        RawStore.PutSavedGame(FilePath, "u1", "ItemData", "[1]"u8.ToArray(), playedMs: 5);

        using SqliteNodeStore store = SqliteNodeStore.Open(_folder.Path, _reports.Add);
        // Closing and opening again shows that the upgraded file also passes the checks made on a
        // file already up to date.
        store.Dispose();
        using SqliteNodeStore again = SqliteNodeStore.Open(_folder.Path, _reports.Add);

        Assert.Empty(_reports);
        Assert.Equal("1,3:2,3:3,0:", (await again.ReadAsync(NodePath.Parse("/users/u1/levels")))!.GetValue<string>());
        Assert.Equal("[1]"u8.ToArray(), (await again.ReadSavedGameAsync("u1", "ItemData"))!.Data);
        Assert.Equal(SqliteSchema.Version.ToString(System.Globalization.CultureInfo.InvariantCulture), RawStore.Scalar(FilePath, "PRAGMA user_version"));
    }

    /// <summary>
    /// SQLite itself finds nothing wrong with these changes, so only the store's own checks can
    /// tell. The played time goes from 5 to 6 milliseconds, and version 0 is also what a new file
    /// has, so the tables must be looked at to know the difference.
    /// </summary>
    [Theory]
    [InlineData("UPDATE nodes SET value = '\"1,2:\"'", "the value at /users/u1/levels is not as it was written")]
    [InlineData("UPDATE saved_games SET played_ms = 6", "the saved game ItemData of u1 is not as it was written")]
    [InlineData("PRAGMA user_version = 0", "its schema version is gone while its tables are there")]
    public async Task A_row_changed_behind_the_store_s_back_or_a_lost_version_is_damage_kept_aside_and_told(string change, string told)
    {
        await _store.UpdateAsync(Update(("/users/u1/levels", "1,3:")));
        await _store.CommitSavedGameAsync(new SavedGameWrite("u1", "ItemData", 0, "[1]"u8.ToArray(), "", TimeSpan.FromMilliseconds(5)));
        _store.Dispose();
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={FilePath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = change;
            cmd.ExecuteNonQuery();
        }

        using SqliteNodeStore store = SqliteNodeStore.Open(_folder.Path, _reports.Add);

        Assert.Contains(told, Assert.Single(_reports), StringComparison.Ordinal);
        Assert.Contains("is damaged", _reports[0], StringComparison.Ordinal);
        // The -wal and -shm files may be set aside along with the database, so they are left out
        // of the count.
        Assert.Single(Directory.GetFiles(_folder.Path, "cloud.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Null(await store.ReadAsync(NodePath.Parse("/users/u1/levels")));
    }

    [Fact]
    public async Task A_file_from_a_newer_game_is_left_alone()
    {
        _store.Dispose();
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={FilePath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA user_version = 99";
            cmd.ExecuteNonQuery();
        }

        using SqliteNodeStore store = SqliteNodeStore.Open(_folder.Path, _reports.Add);
        // This write goes to memory only; the version read afterwards shows that the newer file
        // was not replaced.
        await store.UpdateAsync(Update(("/x", 1)));

        Assert.True(store.InMemory);
        Assert.Contains("newer Broomflake", Assert.Single(_reports), StringComparison.Ordinal);
        Assert.Equal("99", RawStore.Scalar(FilePath, "PRAGMA user_version"));
    }

    [Fact]
    public void A_full_disk_is_told_in_words_a_player_can_act_on()
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_folder.File("small.db")};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "CREATE TABLE t (v BLOB)";
        cmd.ExecuteNonQuery();
        // Three pages, 12288 bytes at SQLite's default page size of 4096, cannot hold the blob of
        // 100000, so SQLite reports a full disk without one being filled. The limit comes after
        // the table is created, which needs pages of its own.
        cmd.CommandText = "PRAGMA max_page_count = 3";
        cmd.ExecuteNonQuery();
        cmd.CommandText = "INSERT INTO t VALUES (zeroblob(100000))";
        var full = Assert.Throws<Microsoft.Data.Sqlite.SqliteException>(() => cmd.ExecuteNonQuery());

        CloudStoreException told = SqliteErrors.Explain("cloud.db", "be written", full);

        Assert.Equal("The cloud store cloud.db could not be written: the disk is full.", told.Message);
    }
}
