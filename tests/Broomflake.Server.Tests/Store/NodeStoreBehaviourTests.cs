/*
 * Runs the same checks on the SQLite and the PostgreSQL store: how writes reshape the tree, and
 * how saved games committed at the same moment are settled. Each theory names a kind, OpenAsync
 * opens a new store of it and lists it for Dispose, and from there the tests use INodeStore alone.
 * Update and ReadAsync translate between text and the store's types, so expectations can be
 * written as JSON.
 */
using System.Text;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Store;
using Broomflake.Cloud.Store.Sqlite;
using Broomflake.Server.Store;
using Broomflake.Server.Tests.Fixtures;
using Npgsql;

namespace Broomflake.Server.Tests.Store;

/// <summary>The rules every node store keeps, run on the server's two stores alike.</summary>
[Collection(PostgresCollection.Name)]
public sealed class NodeStoreBehaviourTests(PostgresServer postgres) : IDisposable
{
    readonly TempFolder folder = new();
    readonly List<INodeStore> opened = [];

    public void Dispose()
    {
        // Stores close before the folder goes, because the SQLite file lies inside it and some
        // systems refuse to delete an open file.
        foreach (var store in opened)
            store.Dispose();
        folder.Dispose();
    }

    async Task<INodeStore> OpenAsync(string kind)
    {
        INodeStore store;
        if (kind == "postgres")
        {
            var pg = new PostgresNodeStore(NpgsqlDataSource.Create(postgres.NewDatabase()), "test");
            // MigrateAsync is called on the concrete type, before the store is handed out through
            // the interface, so the tests never meet an unmigrated database.
            await pg.MigrateAsync(CancellationToken.None);
            store = pg;
        }
        else
        {
            // The callback throws, so a line reported while the new file is opened fails the test
            // instead of going unnoticed.
            store = SqliteNodeStore.OpenFileKeepingDamaged(Path.Combine(folder.Path, "store.db"), line => throw new InvalidOperationException(line));
        }
        opened.Add(store);
        return store;
    }

    /// <summary>
    /// ToDictionary throws on equal keys, so one update can name a path only once. A null value
    /// stays in as an entry, which the store takes as a removal.
    /// </summary>
    static Dictionary<NodePath, JsonNode?> Update(params (string Path, JsonNode? Value)[] entries) =>
        entries.ToDictionary(e => NodePath.Parse(e.Path), e => e.Value);

    /// <summary>
    /// ToJsonString adds no whitespace and keeps the quotes of a string, so expected texts must be
    /// compact and a stored word reads as "\"apart\"".
    /// </summary>
    static async Task<string?> ReadAsync(INodeStore store, string path) => (await store.ReadAsync(NodePath.Parse(path)))?.ToJsonString();

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Writes_below_and_above_a_value_replace_it_as_a_tree_would(string kind)
    {
        var store = await OpenAsync(kind);

        // A child written under a plain value takes the value's place.
        await store.UpdateAsync(Update(("/a", 5)));
        await store.UpdateAsync(Update(("/a/b", 1)));
        Assert.Equal("""{"b":1}""", await ReadAsync(store, "/a"));

        // An object replaces the whole subtree; a deeper write keeps its siblings; null removes.
        await store.UpdateAsync(Update(("/a", JsonNode.Parse("""{"c":{"d":true},"e":"x"}"""))));
        await store.UpdateAsync(Update(("/a/c/f", 2)));
        Assert.Equal("""{"c":{"d":true,"f":2},"e":"x"}""", await ReadAsync(store, "/a"));
        // The path /a1 begins with the same characters as /a but is no child of it; a store that
        // matched by bare text prefix would mix the two up.
        await store.UpdateAsync(Update(("/a/c", null), ("/a1", "apart")));
        Assert.Equal("""{"e":"x"}""", await ReadAsync(store, "/a"));
        Assert.Equal("\"apart\"", await ReadAsync(store, "/a1"));

        // A plain value written over a subtree leaves nothing of it.
        await store.UpdateAsync(Update(("/a", 7)));
        Assert.Equal("7", await ReadAsync(store, "/a"));
        Assert.Null(await ReadAsync(store, "/a/e"));
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Commits_of_one_saved_game_take_turns_so_no_two_win_on_one_revision(string kind)
    {
        var store = await OpenAsync(kind);
        for (int round = 0; round < 3; round++)
        {
            string name = "ItemData" + round;
            // No save of this name exists yet, so the first commit builds on revision 0.
            var based = await store.CommitSavedGameAsync(new SavedGameWrite("acc", name, 0, Encoding.UTF8.GetBytes("base"), "", TimeSpan.Zero));
            // Twelve devices commit at once, all from the same revision, each with its own played time.
            var writes = Enumerable.Range(1, 12)
                .Select(i => new SavedGameWrite("acc", name, based.Revision, Encoding.UTF8.GetBytes("w" + i), "", TimeSpan.FromMinutes((i * 7 + round) % 12 + 1)))
                .ToList();

            // Seven shares no factor with twelve, so the played times are 1 to 12 minutes, each
            // once and out of order: in round 0, devices 1, 2 and 5 get 8, 3 and 12. Task.Run puts
            // each commit on the thread pool, so they overlap even if a store works synchronously.
            var results = await Task.WhenAll(writes.Select(w => Task.Run(() => store.CommitSavedGameAsync(w))));

            // WhenAll keeps the order of the tasks, so result i belongs to write i. A commit has
            // won when its own bytes come back to it.
            var winners = results.Where((r, i) => r.Data.SequenceEqual(writes[i].Data)).ToList();
            Assert.Equal(winners.Count, winners.Select(w => w.Revision).Distinct().Count());
            var kept = (await store.ReadSavedGameAsync("acc", name))!;
            // The longest played time must survive whichever device wins, and each win raises the
            // revision by one: from a base at 1, three winners leave the save at 4.
            Assert.Equal(writes.Max(w => w.PlayedTime), kept.PlayedTime);
            Assert.Equal(based.Revision + winners.Count, kept.Revision);
        }
    }
}
