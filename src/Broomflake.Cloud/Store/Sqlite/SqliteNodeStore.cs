using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Broomflake.Cloud.Store.Sqlite;

/// <summary>
/// The node store in one SQLite file. Every call runs on a worker thread with a connection of its own;
/// an update is one IMMEDIATE transaction, so a second process waits for it rather than failing, and a
/// process killed half-way leaves the old values.
/// </summary>
public sealed class SqliteNodeStore : INodeStore
{
    private readonly SqliteStoreFile _file;
    private readonly Func<DateTimeOffset> _clock;
    private readonly Action<string> _report;
    private readonly ConcurrentDictionary<NodePath, bool> _toldNotJson = new();
    private bool _createdLeavesReady;

    internal SqliteNodeStore(SqliteStoreFile file, Func<DateTimeOffset>? clock = null, Action<string>? report = null)
    {
        _file = file;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        _report = report ?? (_ => { });
    }

    /// <summary>
    /// The store file in <paramref name="folder"/>; <paramref name="report"/> hears about a damaged file,
    /// an unwritable folder, and, once each, a stored value that is not JSON.
    /// </summary>
    public static SqliteNodeStore Open(string folder, Action<string> report) => new(SqliteStoreFile.Open(folder, report), report: report);

    /// <summary>The store file opened only to be read (see <see cref="SqliteStoreFile.OpenToRead"/>).</summary>
    /// <exception cref="CloudStoreException">The file cannot be read as a store.</exception>
    public static SqliteNodeStore OpenToRead(string file) => new(SqliteStoreFile.OpenToRead(file));

    /// <summary>The store in the file at <paramref name="file"/>, refused with a <see cref="CloudStoreException"/> when it is damaged or cannot be opened.</summary>
    public static SqliteNodeStore OpenFileKeepingDamaged(string file, Action<string> report) =>
        new(SqliteStoreFile.OpenKeepingDamaged(file, report), report: report);

    /// <summary>Where the store file of a data folder lives.</summary>
    public static string FileIn(string folder) => SqliteStoreFile.PathIn(folder);

    public string Location => _file.Location;

    /// <summary>True when the folder could not hold the file and this run keeps everything in memory.</summary>
    public bool InMemory => _file.InMemory;

    internal SqliteStoreFile File => _file;

    public Task<JsonNode?> ReadAsync(NodePath path, CancellationToken cancel = default) =>
        Run("be read", cancel: cancel, work: c => NodeTree.Assemble(path, Leaves(c, null, path), TellNotJson));

    public Task<IReadOnlyList<NodeLeaf>> ListAsync(NodePath under, CancellationToken cancel = default) =>
        Run<IReadOnlyList<NodeLeaf>>("be read", cancel: cancel, work: c => Leaves(c, null, under));

    public Task UpdateAsync(IReadOnlyDictionary<NodePath, JsonNode?> update, CancellationToken cancel = default) =>
        UpdateAsync(update, WriteConditions.None, cancel);

    public Task UpdateAsync(IReadOnlyDictionary<NodePath, JsonNode?> update, WriteConditions conditions, CancellationToken cancel = default)
    {
        NodeTree.CheckDisjoint(update.Keys.ToList());
        // Spread the values before the transaction, so a bad value fails the call before anything is written.
        var leaves = update.ToDictionary(u => u.Key, u => NodeTree.Leaves(u.Key, u.Value).ToList());
        return Run("be written", cancel: cancel, work: c =>
        {
            EnsureCreatedLeaves(c, conditions.Quota);
            using SqliteTransaction tx = c.BeginTransaction(deferred: false);
            foreach (NodePath node in conditions.MustBeEmpty)
            {
                if (Leaves(c, tx, node).Count > 0)
                    throw new AlreadyStoredException(node);
            }
            foreach (var (path, values) in leaves)
                Replace(c, tx, path, values);
            if (conditions.Quota is { } quota)
                RecordCreated(c, tx, quota.Owner, leaves.Where(l => conditions.MustBeEmpty.Any(node => node.Contains(l.Key))).SelectMany(l => l.Value));
            if (leaves.Values.Any(v => v.Count > 0))
                CheckQuota(c, tx, conditions.Quota);
            tx.Commit();
            return true;
        });
    }

    public Task<ConditionalWrite> UpdateIfAsync(NodePath path, JsonNode? expected, JsonNode? value, CancellationToken cancel = default) =>
        UpdateIfAsync(path, expected, value, null, cancel);

    public Task<ConditionalWrite> UpdateIfAsync(NodePath path, JsonNode? expected, JsonNode? value, StorageQuota? quota, CancellationToken cancel = default)
    {
        var leaves = NodeTree.Leaves(path, value).ToList();
        return Run("be written", cancel: cancel, work: c =>
        {
            EnsureCreatedLeaves(c, quota);
            // IMMEDIATE: the write lock is taken before the read, so no other process writes in between.
            using SqliteTransaction tx = c.BeginTransaction(deferred: false);
            JsonNode? stored = NodeTree.Assemble(path, Leaves(c, tx, path));
            if (!ConditionalWrite.Matches(stored, expected))
                return new ConditionalWrite(false, stored);
            Replace(c, tx, path, leaves);
            if (leaves.Count > 0)
                CheckQuota(c, tx, quota);
            tx.Commit();
            return new ConditionalWrite(true, value);
        });
    }

    // The value at a path and below it gives way to the new leaves; a leaf above it would hide them, so it goes too.
    private static void Replace(SqliteConnection c, SqliteTransaction tx, NodePath path, List<NodeLeaf> values)
    {
        foreach (NodePath ancestor in path.Ancestors())
            Exec(c, tx, SqliteSchema.DeleteLeaf, ("$path", ancestor.Value));
        (string low, string high) = path.DescendantRange();
        Exec(c, tx, SqliteSchema.DeleteSubtree, ("$path", path.Value), ("$low", low), ("$high", high));
        foreach (NodeLeaf leaf in values)
            Exec(c, tx, SqliteSchema.InsertLeaf, ("$path", leaf.Path.Value), ("$value", leaf.Json));
    }

    public Task<StoredSavedGame?> ReadSavedGameAsync(string owner, string name, CancellationToken cancel = default) =>
        Run("be read", cancel: cancel, work: c => ReadGame(c, null, owner, name));

    /// <summary>Every saved game of every owner, for support tools.</summary>
    public Task<IReadOnlyList<StoredSavedGame>> ListSavedGamesAsync() =>
        Run<IReadOnlyList<StoredSavedGame>>("be read", cancel: CancellationToken.None, work: c =>
        {
            using SqliteCommand cmd = Command(c, null, SqliteSchema.ListSavedGames);
            using SqliteDataReader r = cmd.ExecuteReader();
            var games = new List<StoredSavedGame>();
            while (r.Read())
                games.Add(GameAt(r, r.GetString(0), r.GetString(1), offset: 2));
            return games;
        });

    public Task<StoredSavedGame> CommitSavedGameAsync(SavedGameWrite write, CancellationToken cancel = default) =>
        CommitSavedGameAsync(write, null, cancel);

    public Task<StoredSavedGame> CommitSavedGameAsync(SavedGameWrite write, StorageQuota? quota, CancellationToken cancel = default) =>
        Run("be written", cancel: cancel, work: c =>
        {
            EnsureCreatedLeaves(c, quota);
            using SqliteTransaction tx = c.BeginTransaction(deferred: false);
            StoredSavedGame? current = ReadGame(c, tx, write.Owner, write.Name);
            if (current is not null && !SavedGameConflicts.NewWins(current, write))
                return current;
            var stored = new StoredSavedGame(write.Owner, write.Name, write.Data, write.Description, write.PlayedTime,
                _clock(), (current?.Revision ?? 0) + 1);
            Exec(c, tx, SqliteSchema.UpsertSavedGame,
                ("$owner", stored.Owner), ("$name", stored.Name), ("$data", stored.Data), ("$description", stored.Description),
                ("$played", (long)stored.PlayedTime.TotalMilliseconds), ("$modified", stored.Modified.ToUnixTimeMilliseconds()),
                ("$revision", stored.Revision));
            CheckQuota(c, tx, quota);
            tx.Commit();
            return stored;
        });

    public void Dispose() => _file.Dispose();

    /// <summary>Runs one piece of work on a worker thread; SQLite's own errors come out as one clear message.</summary>
    internal Task<T> Run<T>(string doing, Func<SqliteConnection, T> work, CancellationToken cancel) =>
        Task.Run(() =>
        {
            cancel.ThrowIfCancellationRequested();
            try
            {
                using SqliteConnection c = _file.Connect();
                return work(c);
            }
            catch (SqliteException e)
            {
                // A file found read-only may be made writable while the game runs: the next call opens afresh.
                if (SqliteErrors.IsReadOnly(e))
                    _file.DropIdleConnections();
                throw SqliteErrors.Explain(_file.Location, doing, e);
            }
        }, cancel);

    private void TellNotJson(NodeLeaf leaf, System.Text.Json.JsonException e)
    {
        if (_toldNotJson.TryAdd(leaf.Path, true))
            _report($"The value at {leaf.Path} in the cloud store {_file.Location} is not JSON ({e.Message}); it is read as the text it holds, and kept until it is written anew.");
    }

    internal static void Exec(SqliteConnection c, SqliteTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        using SqliteCommand cmd = Command(c, tx, sql, args);
        cmd.ExecuteNonQuery();
    }

    internal static SqliteCommand Command(SqliteConnection c, SqliteTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
            cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    // What a create stores under a quota is its owner's: their quota counts it from now on.
    private static void RecordCreated(SqliteConnection c, SqliteTransaction tx, string owner, IEnumerable<NodeLeaf> created)
    {
        foreach (NodeLeaf leaf in created)
            Exec(c, tx, SqliteSchema.RecordCreatedLeaf, ("$path", leaf.Path.Value), ("$owner", owner));
    }

    // Made before the first write that counts a quota, in a step of its own; a store without quotas never has it.
    private void EnsureCreatedLeaves(SqliteConnection c, StorageQuota? quota)
    {
        if (quota is null || Volatile.Read(ref _createdLeavesReady))
            return;
        Exec(c, null, SqliteSchema.CreateCreatedLeaves);
        Volatile.Write(ref _createdLeavesReady, true);
    }

    // Counted after the write, inside its transaction; refusing throws before the commit, so nothing stays.
    private static void CheckQuota(SqliteConnection c, SqliteTransaction tx, StorageQuota? quota)
    {
        if (quota is null)
            return;
        long bytes = Scalar(c, tx, SqliteSchema.SavedGameBytes, ("$owner", quota.Owner))
            + Scalar(c, tx, SqliteSchema.CreatedBytes, ("$owner", quota.Owner));
        foreach (NodePath root in quota.Roots)
        {
            (string low, string high) = root.DescendantRange();
            bytes += Scalar(c, tx, SqliteSchema.SubtreeBytes, ("$path", root.Value), ("$low", low), ("$high", high));
        }
        if (bytes > quota.MaxBytes)
            throw new QuotaExceededException(bytes, quota.MaxBytes);
    }

    private static long Scalar(SqliteConnection c, SqliteTransaction tx, string sql, params (string Name, object Value)[] args)
    {
        using SqliteCommand cmd = Command(c, tx, sql, args);
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static List<NodeLeaf> Leaves(SqliteConnection c, SqliteTransaction? tx, NodePath path)
    {
        (string low, string high) = path.DescendantRange();
        using SqliteCommand cmd = Command(c, tx, SqliteSchema.ReadSubtree, ("$path", path.Value), ("$low", low), ("$high", high));
        using SqliteDataReader r = cmd.ExecuteReader();
        var leaves = new List<NodeLeaf>();
        while (r.Read())
            leaves.Add(new NodeLeaf(NodePath.Parse(r.GetString(0)), r.GetString(1)));
        return leaves;
    }

    private static StoredSavedGame? ReadGame(SqliteConnection c, SqliteTransaction? tx, string owner, string name)
    {
        using SqliteCommand cmd = Command(c, tx, SqliteSchema.ReadSavedGame, ("$owner", owner), ("$name", name));
        using SqliteDataReader r = cmd.ExecuteReader();
        return r.Read() ? GameAt(r, owner, name, offset: 0) : null;
    }

    // Reads data, description, played, modified and revision from the columns starting at the offset.
    private static StoredSavedGame GameAt(SqliteDataReader r, string owner, string name, int offset) =>
        new(owner, name, (byte[])r.GetValue(offset), r.GetString(offset + 1), TimeSpan.FromMilliseconds(r.GetInt64(offset + 2)),
            DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(offset + 3)), r.GetInt64(offset + 4));
}
