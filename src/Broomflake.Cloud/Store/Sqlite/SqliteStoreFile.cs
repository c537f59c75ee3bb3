using System.Globalization;
using Broomflake.Files;
using Microsoft.Data.Sqlite;

namespace Broomflake.Cloud.Store.Sqlite;

/// <summary>
/// The one SQLite file of the embedded store: opened in write-ahead-log mode with full sync, brought to
/// the current schema version, and checked: the player's small store wholly (every page, index and
/// row digest, a few milliseconds), a server's large one by SQLite's quick check. A damaged file is moved aside under a new name (never
/// overwritten) and a fresh one is made; a folder that cannot hold the file (or a folder in the file's
/// place) gives a store in memory for this run; a file that cannot be written is read, and every write
/// to it fails. Each is told in one line through <c>report</c>. Opening takes the write lock only to
/// bring an older file up to date, so another program busy with the file does not hold up the game.
/// </summary>
internal sealed class SqliteStoreFile : IDisposable
{
    public const string FileName = "cloud.db";

    // Waits for another process's write inside SQLite before giving up; far longer than any write takes.
    private const int BusyTimeoutMs = 15000;
    // A reader for people (a dump) gives up on a busy file soon and says so.
    private const int ReaderBusyTimeoutMs = 2000;

    private readonly string _connectionString;
    private readonly SqliteConnection? _memoryKeeper;
    private readonly int _busyTimeoutMs;
    private volatile bool _closed;

    private SqliteStoreFile(string location, string connectionString, SqliteConnection? memoryKeeper, int busyTimeoutMs = BusyTimeoutMs)
    {
        Location = location;
        _connectionString = connectionString;
        _memoryKeeper = memoryKeeper;
        _busyTimeoutMs = busyTimeoutMs;
    }

    /// <summary>The file's path, or a note that the store is in memory.</summary>
    public string Location { get; }

    public bool InMemory => _memoryKeeper is not null;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Opens (or makes) the store file in the folder.</summary>
    public static SqliteStoreFile Open(string folder, Action<string> report) => OpenAt(PathIn(folder), report);

    /// <summary>Opens (or makes) the store file at a path of its own.</summary>
    public static SqliteStoreFile OpenAt(string file, Action<string> report)
    {
        if (Directory.Exists(file))
        {
            report($"The cloud store {file} is a folder, not a store file; it is left as it is, and progress is kept in memory for this run only.");
            return OpenInMemory();
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            bool empty = IsEmptyFile(file);
            SqliteStoreFile store = OpenFile(file, report, out int versionFound);
            // A second process can meet the empty file a first one has just made; that one set it up.
            if (empty && versionFound == 0)
                report($"The cloud store {file} was empty (0 bytes, nothing in it to keep); a fresh store was started.");
            return store;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or CloudStoreException)
        {
            string reason = e is SqliteException s ? SqliteErrors.Explain(file, "be opened", s).Message : $"The cloud store {file} could not be opened: {e.Message}";
            report($"{reason} Progress is kept in memory for this run only.");
            return OpenInMemory();
        }
    }

    /// <summary>
    /// Opens (or makes) the store file at a path, touching nothing when it cannot: a damaged file stays where
    /// it is and the error says so, for a server whose accounts live in the same file.
    /// </summary>
    public static SqliteStoreFile OpenKeepingDamaged(string file, Action<string> report)
    {
        var store = new SqliteStoreFile(file, FileConnectionString(file), null);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            Prepare(store, report, CheckDepth.Quick);
            return store;
        }
        catch (SqliteException e)
        {
            SqliteConnection.ClearAllPools();
            throw SqliteErrors.IsDamage(e)
                ? new CloudStoreException($"The database file {file} is damaged ({e.Message}). It was left as it is: restore it from a backup, or rescue what it holds with sqlite3's .recover, then start again.", e)
                : SqliteErrors.Explain(file, "be opened", e);
        }
    }

    /// <summary>A store that lives as long as this object; for a folder that cannot hold a file.</summary>
    public static SqliteStoreFile OpenInMemory()
    {
        string name = "broomflake-" + Guid.NewGuid().ToString("N");
        string cs = new SqliteConnectionStringBuilder { DataSource = name, Mode = SqliteOpenMode.Memory, Cache = SqliteCacheMode.Shared }.ToString();
        var keeper = new SqliteConnection(cs);
        keeper.Open();
        var store = new SqliteStoreFile("(memory)", cs, keeper);
        using SqliteConnection c = store.Connect();
        Migrate(c);
        return store;
    }

    /// <summary>
    /// The store file opened only to be read, for people: nothing is made beside it, moved, brought up to
    /// date or changed, and a file another program keeps busy is given up on within seconds.
    /// </summary>
    /// <exception cref="CloudStoreException">The file cannot be read as a store, with the reason.</exception>
    public static SqliteStoreFile OpenToRead(string file)
    {
        if (Directory.Exists(file))
            throw new CloudStoreException($"The cloud store {file} is a folder, not a store file.");
        // Without a log beside it no program has the store open, so it is read as it lies: a reader
        // that went through the log would leave an empty -wal and -shm behind.
        string source = File.Exists(file + "-wal") ? file : new Uri(Path.GetFullPath(file)).AbsoluteUri + "?immutable=1";
        string cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = ReaderBusyTimeoutMs / 1000 }.ToString();
        var store = new SqliteStoreFile(file, cs, null, ReaderBusyTimeoutMs);
        try
        {
            using SqliteConnection c = store.Connect();
            int version = UserVersion(c, null);
            if (version == 0)
                throw new CloudStoreException($"The cloud store {file} holds no store yet (it is empty or was never set up).");
            if (version > SqliteSchema.Version)
                throw Newer(version);
            return store;
        }
        catch (SqliteException e)
        {
            throw SqliteErrors.Explain(file, "be read", e);
        }
    }

    /// <summary>A new open connection with this store's settings; the caller disposes it.</summary>
    public SqliteConnection Connect()
    {
        // A closed store may be in a folder that is being removed; reopening would put the file back.
        if (_closed)
            throw new CloudStoreException($"The cloud store {Location} is closed.");
        var c = new SqliteConnection(_connectionString);
        c.Open();
        Execute(c, $"PRAGMA busy_timeout = {_busyTimeoutMs}; PRAGMA synchronous = FULL;");
        SqliteRowDigest.Register(c);
        return c;
    }

    /// <summary>Closes the connections kept for reuse, so the next one sees the file as it is now.</summary>
    public void DropIdleConnections() => SqliteConnection.ClearPool(new SqliteConnection(_connectionString));

    public void Dispose()
    {
        _closed = true;
        _memoryKeeper?.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    private static SqliteStoreFile OpenFile(string file, Action<string> report, out int versionFound)
    {
        var store = new SqliteStoreFile(file, FileConnectionString(file), null);
        try
        {
            versionFound = Prepare(store, report, CheckDepth.Whole);
            return store;
        }
        catch (SqliteException e) when (SqliteErrors.IsDamage(e))
        {
            // Only this file's connections: they hold the damaged file, which goes aside; other stores' are in use.
            store.DropIdleConnections();
            string kept = KeepAside(file);
            report($"The cloud store {file} is damaged ({e.Message}); it was kept as {kept} and a fresh store was started.");
            versionFound = Prepare(store, report, CheckDepth.Whole);
            return store;
        }
    }

    private static string FileConnectionString(string file) =>
        new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, DefaultTimeout = 30 }.ToString();

    private enum CheckDepth
    {
        /// <summary>SQLite's quick check: the pages and their links, for a store too large to read whole at every start.</summary>
        Quick,
        /// <summary>Every page, every index against its table and every row against its digest.</summary>
        Whole,
    }

    /// <summary>Makes the file ready to use; the schema version it held when this process came to it.</summary>
    private static int Prepare(SqliteStoreFile store, Action<string> report, CheckDepth depth)
    {
        using SqliteConnection c = store.Connect();
        if (SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1)
        {
            // The file's own permissions refuse writing: its progress can still be shown.
            if (UserVersion(c, null) != SqliteSchema.Version)
                throw new CloudStoreException($"The cloud store {store.Location} is read-only and not in this Broomflake's form (schema {UserVersion(c, null)}), so it cannot be used.");
            report($"The cloud store {store.Location} cannot be written (the file is read-only); the progress in it is read, but nothing won is saved while it stays so.");
            return SqliteSchema.Version;
        }
        if (Scalar(c, "PRAGMA journal_mode;") != "wal")
            Execute(c, "PRAGMA journal_mode = WAL;");
        // The quick check passes a file whose index and table disagree (a flipped bit in a key); the whole one does not.
        string check = Scalar(c, depth == CheckDepth.Whole ? "PRAGMA integrity_check;" : "PRAGMA quick_check;");
        if (check != "ok")
            throw Damage($"integrity check failed: {check}");
        int version = Migrate(c);
        if (depth == CheckDepth.Whole && Scalar(c, SqliteSchema.FirstChangedRow) is { Length: > 0 } changed)
            throw Damage($"the {changed} is not as it was written");
        return version;
    }

    private static SqliteException Damage(string what) => new(what, SqliteErrors.CorruptCode);

    /// <summary>Brings the schema up to date; the version found, read under the write lock when it had to move.</summary>
    private static int Migrate(SqliteConnection c)
    {
        if (UserVersion(c, null) == SqliteSchema.Version)
            return SqliteSchema.Version;
        // The write lock, taken only now; the version is read again under it, as another process may just have moved it up.
        using SqliteTransaction tx = c.BeginTransaction(deferred: false);
        int version = UserVersion(c, tx);
        if (version > SqliteSchema.Version)
            throw Newer(version);
        // Version 0 is a file never set up (a server's may hold its other tables); one that holds the store's has lost its version.
        if (version == 0 && Scalar(c, "SELECT count(*) FROM sqlite_schema WHERE name IN ('nodes', 'saved_games');", tx) != "0")
            throw Damage("its schema version is gone while its tables are there");
        for (int v = version; v < SqliteSchema.Version; v++)
            Execute(c, SqliteSchema.Migrations[v], tx);
        if (version != SqliteSchema.Version)
            Execute(c, $"PRAGMA user_version = {SqliteSchema.Version};", tx);
        tx.Commit();
        return version;
    }

    private static int UserVersion(SqliteConnection c, SqliteTransaction? tx) =>
        int.Parse(Scalar(c, "PRAGMA user_version;", tx), CultureInfo.InvariantCulture);

    private static CloudStoreException Newer(int version) =>
        new($"The cloud store was written by a newer Broomflake (schema {version}, this one knows {SqliteSchema.Version}).");

    // A file of no bytes holds no store: SQLite would start over in it without a word.
    private static bool IsEmptyFile(string file) =>
        File.Exists(file) && new FileInfo(file).Length == 0 && !(File.Exists(file + "-wal") && new FileInfo(file + "-wal").Length > 0);

    // The damaged file and its log go to a name of their own; nothing already there is replaced.
    private static string KeepAside(string file)
    {
        string kept = KeptCopy.FreeName(file, "-wal", "-shm");
        File.Move(file, kept);
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(file + suffix))
                File.Move(file + suffix, kept + suffix);
        }
        return kept;
    }

    private static void Execute(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }
}
