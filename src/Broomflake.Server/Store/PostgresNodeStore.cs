/*
 * Keeps the JSON tree as one row per leaf in the nodes table, saved games in saved_games, and the
 * owner of each created leaf in created_leaves. Each write runs in one transaction with a fixed
 * order: take the advisory locks, check what is stored where the write depends on it, write, count
 * the quota, commit. Leaving before the commit, by a throw or an early return, disposes the
 * transaction and so rolls it back. Reads take no locks. Reads and writes alike go through Run,
 * which lends a pooled connection and turns an unreachable database into a CloudStoreException.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Store;
using Npgsql;

namespace Broomflake.Server.Store;

/// <summary>
/// The node store on PostgreSQL, for many players and several server instances on one database. An
/// update is one transaction; writers of overlapping subtrees take turns through advisory locks (a
/// shared lock on every ancestor, an exclusive one on the path written, taken in one global order), so
/// a whole-value replace never keeps a child another writer added meanwhile. A database that cannot be
/// reached comes out as a <see cref="CloudStoreException"/> at once.
/// </summary>
public sealed class PostgresNodeStore(NpgsqlDataSource source, string location) : INodeStore
{
    /// <summary>The pool the server's other tables on this database share.</summary>
    public NpgsqlDataSource Source => source;

    /// <summary>The database without its password.</summary>
    public string Location => location;

    /// <summary>
    /// All leaves come from one statement and so from one snapshot: an update committed meanwhile
    /// shows whole or not at all, without a lock.
    /// </summary>
    public Task<JsonNode?> ReadAsync(NodePath path, CancellationToken cancel = default) =>
        Run("be read", async connection => NodeTree.Assemble(path, await LeavesAsync(connection, path, cancel)));

    public Task<IReadOnlyList<NodeLeaf>> ListAsync(NodePath under, CancellationToken cancel = default) =>
        Run<IReadOnlyList<NodeLeaf>>("be read", async connection => await LeavesAsync(connection, under, cancel));

    public Task UpdateAsync(IReadOnlyDictionary<NodePath, JsonNode?> update, CancellationToken cancel = default) =>
        UpdateAsync(update, WriteConditions.None, cancel);

    public Task UpdateAsync(IReadOnlyDictionary<NodePath, JsonNode?> update, WriteConditions conditions, CancellationToken cancel = default)
    {
        // The replaces below run one after another, so overlapping paths could undo each other:
        // with /a/b and then /a in one update, the second would delete the rows the first had just
        // written.
        NodeTree.CheckDisjoint(update.Keys.ToList());
        var leaves = update.ToDictionary(u => u.Key, u => NodeTree.Leaves(u.Key, u.Value).ToList());
        // An update that only removes values has no leaves. It drops the quota, and with it the
        // owner's lock and the count, so a player already over the limit can still delete.
        var quota = leaves.Values.Any(v => v.Count > 0) ? conditions.Quota : null;
        return Run("be written", async connection =>
        {
            await using var tx = await connection.BeginTransactionAsync(cancel);
            await using var batch = new NpgsqlBatch(connection, tx);
            // A node that must be empty is locked like a path written, so two creates of it take turns.
            AddLocks(batch, update.Keys.Concat(conditions.MustBeEmpty), quota);
            // The emptiness test may only read once the locks are held, so they are sent ahead on
            // their own. With no such nodes they stay in the batch and run before the writes in
            // the same round trip.
            if (conditions.MustBeEmpty.Count > 0)
            {
                await batch.ExecuteNonQueryAsync(cancel);
                batch.BatchCommands.Clear();
                foreach (var node in conditions.MustBeEmpty)
                {
                    // Any leaf at or below the node counts as stored: a create of /scores/k is
                    // refused even when only /scores/k/name exists.
                    if ((await LeavesAsync(connection, node, cancel, tx)).Count > 0)
                        throw new AlreadyStoredException(node);
                }
            }
            foreach (var (path, values) in leaves)
                AddReplace(batch, path, values);
            // Only leaves under a node that had to be empty are put down to the owner. If one
            // update writes /users/u by an owner rule and creates /scores/k, just the leaves of
            // /scores/k are recorded, as the quota's roots count the others.
            if (conditions.Quota is { } owner)
                AddCreated(batch, owner.Owner, leaves.Where(l => conditions.MustBeEmpty.Any(node => node.Contains(l.Key))).SelectMany(l => l.Value));
            await batch.ExecuteNonQueryAsync(cancel);
            // The count must follow the batch, since it has to include the rows just written.
            await CheckQuotaAsync(connection, tx, quota, cancel);
            await tx.CommitAsync(cancel);
            return true;
        });
    }

    public Task<ConditionalWrite> UpdateIfAsync(NodePath path, JsonNode? expected, JsonNode? value, CancellationToken cancel = default) =>
        UpdateIfAsync(path, expected, value, null, cancel);

    /// <summary>
    /// Compares and writes as one step: the value is replaced only if what is stored matches the
    /// expected one. Otherwise nothing is written and the stored value goes back to the caller, who
    /// can work from it and try again.
    /// </summary>
    public Task<ConditionalWrite> UpdateIfAsync(NodePath path, JsonNode? expected, JsonNode? value, StorageQuota? quota, CancellationToken cancel = default)
    {
        // No leaves means the write is a removal, which needs no quota lock or count.
        var leaves = NodeTree.Leaves(path, value).ToList();
        if (leaves.Count == 0)
            quota = null;
        return Run("be written", async connection =>
        {
            await using var tx = await connection.BeginTransactionAsync(cancel);
            // The locks come first: a writer of the path or above it waits until this one has compared and written.
            await using (var locks = new NpgsqlBatch(connection, tx))
            {
                AddLocks(locks, [path], quota);
                await locks.ExecuteNonQueryAsync(cancel);
            }
            // Under PostgreSQL's default isolation each statement gets a new snapshot, so this
            // read sees what the previous lock holder committed. Read before the locks, the value
            // could be outdated by the time it is compared.
            var stored = NodeTree.Assemble(path, await LeavesAsync(connection, path, cancel, tx));
            if (!ConditionalWrite.Matches(stored, expected))
                return new ConditionalWrite(false, stored);
            await using (var write = new NpgsqlBatch(connection, tx))
            {
                AddReplace(write, path, leaves);
                await write.ExecuteNonQueryAsync(cancel);
            }
            await CheckQuotaAsync(connection, tx, quota, cancel);
            await tx.CommitAsync(cancel);
            return new ConditionalWrite(true, value);
        });
    }

    /// <summary>
    /// These locks belong to the transaction: commit or rollback releases them, so there is no
    /// unlock call. The commands of a batch run in the order they are added, which keeps the sorted
    /// order of LockKeys.
    /// </summary>
    static void AddLocks(NpgsqlBatch batch, IEnumerable<NodePath> written, StorageQuota? quota)
    {
        foreach (var (key, exclusive) in LockKeys(written, quota))
            batch.BatchCommands.Add(Command(exclusive ? "SELECT pg_advisory_xact_lock($1)" : "SELECT pg_advisory_xact_lock_shared($1)", key));
    }

    // The value at a path and below it gives way to the new leaves; a leaf above it would hide them, so it goes too.
    static void AddReplace(NpgsqlBatch batch, NodePath path, List<NodeLeaf> values)
    {
        var ancestors = path.Ancestors().Select(a => a.Value).ToArray();
        // The cast passes the string array as a single parameter. Without it the array would be
        // spread over the params list, one value for each ancestor, and ANY($1) would not get an
        // array.
        if (ancestors.Length > 0)
            batch.BatchCommands.Add(Command("DELETE FROM nodes WHERE path = ANY($1)", (object)ancestors));
        var (low, high) = path.DescendantRange();
        // The half-open range from low up to but not including high covers the paths below; the
        // path itself is matched by the equality.
        batch.BatchCommands.Add(Command("DELETE FROM nodes WHERE path = $1 OR (path >= $2 AND path < $3)", path.Value, low, high));
        // When the new value has no leaves, the deletes above are the whole removal. Otherwise
        // unnest pairs the two arrays by position, so they must keep the same order and length;
        // one statement then inserts any number of rows.
        if (values.Count > 0)
            batch.BatchCommands.Add(Command("INSERT INTO nodes (path, value) SELECT * FROM unnest($1::text[], $2::text[])",
                values.Select(v => v.Path.Value).ToArray(), values.Select(v => v.Json).ToArray()));
    }

    // What a create stores under a quota is its owner's: their quota counts it from now on.
    static void AddCreated(NpgsqlBatch batch, string owner, IEnumerable<NodeLeaf> created)
    {
        // If the path already has a row here, it passes to the new owner instead of failing the
        // insert.
        var paths = created.Select(l => l.Path.Value).ToArray();
        if (paths.Length > 0)
            batch.BatchCommands.Add(Command("""
                INSERT INTO created_leaves (path, owner) SELECT unnest($1::text[]), $2
                ON CONFLICT (path) DO UPDATE SET owner = excluded.owner
                """, paths, owner));
    }

    public Task<StoredSavedGame?> ReadSavedGameAsync(string owner, string name, CancellationToken cancel = default) =>
        Run("be read", connection => ReadGameAsync(connection, null, owner, name, cancel));

    public Task<StoredSavedGame> CommitSavedGameAsync(SavedGameWrite write, CancellationToken cancel = default) =>
        CommitSavedGameAsync(write, null, cancel);

    /// <summary>
    /// Returns the game that stands after the call, which is the caller's own only if it won the
    /// conflict; otherwise it is the one already stored, left unchanged.
    /// </summary>
    public Task<StoredSavedGame> CommitSavedGameAsync(SavedGameWrite write, StorageQuota? quota, CancellationToken cancel = default) =>
        Run("be written", async connection =>
        {
            await using var tx = await connection.BeginTransactionAsync(cancel);
            // The game's key makes commits of the same game take turns, and the quota key does so
            // for all counted writes of one owner. They are taken in ascending order, as in
            // LockKeys, so that writers needing several keys cannot wait on each other in a
            // circle.
            foreach (var key in new[] { LockKey("saved:" + write.Owner + "/" + write.Name) }.Concat(quota is null ? [] : [QuotaLockKey(quota)]).Order())
            {
                await using var lockGame = new NpgsqlCommand("SELECT pg_advisory_xact_lock($1)", connection, tx);
                lockGame.Parameters.Add(new NpgsqlParameter { Value = key });
                await lockGame.ExecuteNonQueryAsync(cancel);
            }
            var current = await ReadGameAsync(connection, tx, write.Owner, write.Name, cancel);
            if (current is not null && !SavedGameConflicts.NewWins(current, write))
                return current;
            // The revision is 1 for a first save and one more than the stored one after that, so 4
            // becomes 5. The lock held since before the read keeps two commits from giving out the
            // same number.
            var stored = new StoredSavedGame(write.Owner, write.Name, write.Data, write.Description, write.PlayedTime,
                DateTimeOffset.UtcNow, (current?.Revision ?? 0) + 1);
            await using (var upsert = new NpgsqlCommand("""
                INSERT INTO saved_games (owner, name, data, description, played_ms, modified_ms, revision)
                VALUES ($1, $2, $3, $4, $5, $6, $7)
                ON CONFLICT (owner, name) DO UPDATE SET data = excluded.data, description = excluded.description,
                    played_ms = excluded.played_ms, modified_ms = excluded.modified_ms, revision = excluded.revision
                """, connection, tx))
            {
                // Parameters are matched by position, so this order must follow the column list
                // above. Both times are stored in whole milliseconds: a played time of 1000.7 ms
                // is stored as 1000, while the record returned from this call keeps the finer
                // value.
                foreach (object value in new object[] { stored.Owner, stored.Name, stored.Data, stored.Description,
                    (long)stored.PlayedTime.TotalMilliseconds, stored.Modified.ToUnixTimeMilliseconds(), stored.Revision })
                    upsert.Parameters.Add(new NpgsqlParameter { Value = value });
                await upsert.ExecuteNonQueryAsync(cancel);
            }
            await CheckQuotaAsync(connection, tx, quota, cancel);
            await tx.CommitAsync(cancel);
            return stored;
        });

    /// <summary>Brings the tables up to the current schema; the SQLite store migrates itself when it opens.</summary>
    public Task MigrateAsync(CancellationToken cancel) => PostgresSchema.MigrateAsync(source, cancel);

    /// <summary>
    /// This closes the pool that Source hands out as well, so whatever shares it must be finished
    /// first.
    /// </summary>
    public void Dispose() => source.Dispose();

    /// <summary>
    /// One lock key per path involved: exclusive for a path written, shared for its ancestors; sorted, so
    /// two writers always take their locks in the same order and never wait on each other in a circle.
    /// </summary>
    static IEnumerable<(long Key, bool Exclusive)> LockKeys(IEnumerable<NodePath> written, StorageQuota? quota)
    {
        // Maps each key to whether its lock is exclusive. A key is thus locked once, in the
        // strongest mode needed, and never raised from shared to exclusive while another writer
        // holds it shared.
        var keys = new Dictionary<long, bool>();
        // One owner's counted writes take turns, so two of them cannot both fit under the quota.
        if (quota is not null)
            keys[QuotaLockKey(quota)] = true;
        foreach (var path in written)
        {
            // TryAdd leaves an exclusive entry as it is, while the assignment below raises a
            // shared one. When /scores/k/name is written and /scores/k must be empty, /scores/k
            // first enters as a shared ancestor and ends up exclusive; /scores stays shared.
            foreach (var ancestor in path.Ancestors())
                keys.TryAdd(LockKey(ancestor.Value), false);
            keys[LockKey(path.Value)] = true;
        }
        return keys.OrderBy(k => k.Key).Select(k => (k.Key, k.Value));
    }

    static long QuotaLockKey(StorageQuota quota) => LockKey("quota:" + quota.Owner);

    // Counted after the write, inside its transaction; refusing throws before the commit, so nothing stays.
    static async Task CheckQuotaAsync(NpgsqlConnection connection, NpgsqlTransaction tx, StorageQuota? quota, CancellationToken cancel)
    {
        if (quota is null)
            return;
        // Adds up three parts in bytes: the owner's saved games, the nodes at or below the quota's
        // roots, and the leaves their creates stored. Names and paths count along with the values,
        // so a 10-byte path holding 3 bytes adds 13. The join leaves out created entries whose
        // node is gone, and coalesce turns a sum over no rows into 0.
        await using var count = new NpgsqlCommand("""
            SELECT coalesce((SELECT sum(octet_length(name) + octet_length(data) + octet_length(description)) FROM saved_games WHERE owner = $1), 0)
                 + coalesce((SELECT sum(octet_length(n.path) + octet_length(n.value)) FROM nodes n, unnest($2::text[], $3::text[], $4::text[]) AS r(path, low, high)
                             WHERE n.path = r.path OR (n.path >= r.low AND n.path < r.high)), 0)
                 + coalesce((SELECT sum(octet_length(n.path) + octet_length(n.value)) FROM created_leaves c JOIN nodes n ON n.path = c.path WHERE c.owner = $1), 0)
            """, connection, tx);
        // One entry per root; the three arrays built from it are zipped together by unnest, so
        // they must stay in step.
        var ranges = quota.Roots.Select(r => (r.Value, r.DescendantRange())).ToArray();
        count.Parameters.Add(new NpgsqlParameter { Value = quota.Owner });
        count.Parameters.Add(new NpgsqlParameter { Value = ranges.Select(r => r.Value).ToArray() });
        count.Parameters.Add(new NpgsqlParameter { Value = ranges.Select(r => r.Item2.Low).ToArray() });
        count.Parameters.Add(new NpgsqlParameter { Value = ranges.Select(r => r.Item2.High).ToArray() });
        var bytes = Convert.ToInt64(await count.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
        // Using exactly the allowance is still accepted.
        if (bytes > quota.MaxBytes)
            throw new QuotaExceededException(bytes, quota.MaxBytes);
    }

    /// <summary>
    /// Advisory locks take a 64-bit number, so the first eight bytes of the hash stand for the
    /// text. The result must be the same on each instance, which string.GetHashCode does not
    /// promise across processes. Two texts that happened to share a key would only wait for each
    /// other needlessly.
    /// </summary>
    static long LockKey(string text) => BinaryPrimitives.ReadInt64LittleEndian(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Parameters without a name are bound by position, so the first value is $1, the second $2 and
    /// so on.
    /// </summary>
    static NpgsqlBatchCommand Command(string sql, params object[] values)
    {
        var command = new NpgsqlBatchCommand(sql);
        foreach (var value in values)
            command.Parameters.Add(new NpgsqlParameter { Value = value });
        return command;
    }

    /// <summary>
    /// Gives the leaves at or below the path in path order, or an empty list when nothing is
    /// stored. Inside a write the transaction is passed along, so the read happens under its locks.
    /// The rows are read to the end before returning, because the connection cannot run its next
    /// command while a reader is open.
    /// </summary>
    static async Task<List<NodeLeaf>> LeavesAsync(NpgsqlConnection connection, NodePath path, CancellationToken cancel, NpgsqlTransaction? tx = null)
    {
        var (low, high) = path.DescendantRange();
        await using var command = new NpgsqlCommand(
            "SELECT path, value FROM nodes WHERE path = $1 OR (path >= $2 AND path < $3) ORDER BY path", connection, tx);
        foreach (var value in new[] { path.Value, low, high })
            command.Parameters.Add(new NpgsqlParameter { Value = value });
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var leaves = new List<NodeLeaf>();
        while (await reader.ReadAsync(cancel))
            leaves.Add(new NodeLeaf(NodePath.Parse(reader.GetString(0)), reader.GetString(1)));
        return leaves;
    }

    /// <summary>
    /// Returns null when the owner has no game of that name. The columns are read by position, so
    /// the SELECT list and the indexes below must change together.
    /// </summary>
    static async Task<StoredSavedGame?> ReadGameAsync(NpgsqlConnection connection, NpgsqlTransaction? tx, string owner, string name, CancellationToken cancel)
    {
        await using var command = new NpgsqlCommand(
            "SELECT data, description, played_ms, modified_ms, revision FROM saved_games WHERE owner = $1 AND name = $2", connection, tx);
        command.Parameters.Add(new NpgsqlParameter { Value = owner });
        command.Parameters.Add(new NpgsqlParameter { Value = name });
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel))
            return null;
        return new StoredSavedGame(owner, name, (byte[])reader[0], reader.GetString(1), TimeSpan.FromMilliseconds(reader.GetInt64(2)),
            DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3)), reader.GetInt64(4));
    }

    /// <summary>
    /// The first argument completes the error text "The database could not ...", which is why
    /// callers pass phrases such as "be read".
    /// </summary>
    Task<T> Run<T>(string doing, Func<NpgsqlConnection, Task<T>> work) => PostgresCalls.RunAsync(source, doing, work);
}
