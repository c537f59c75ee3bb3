using System.Globalization;
using Broomflake.Files;
using Microsoft.Data.Sqlite;

namespace Broomflake.Cloud.Store.Sqlite;

/// <summary>
/// The one SQLite file of the embedded store: opened in write-ahead-log mode with full sync, brought to
/// the current schema version, and checked. A damaged file is moved aside under a new name (never
/// overwritten) and a fresh one is made; a folder that cannot hold the file gives a store in memory for
/// this run. Both are told in one line through <c>report</c>.
/// </summary>
internal sealed class SqliteStoreFile : IDisposable
{
    public const string FileName = "cloud.db";

    // Waits for another process's write inside SQLite before giving up; far longer than any write takes.
    private const int BusyTimeoutMs = 15000;

    private readonly string _connectionString;
    private readonly SqliteConnection? _memoryKeeper;
    private volatile bool _closed;

    private SqliteStoreFile(string location, string connectionString, SqliteConnection? memoryKeeper)
    {
        Location = location;
        _connectionString = connectionString;
        _memoryKeeper = memoryKeeper;
    }

    /// <summary>The file's path, or a note that the store is in memory.</summary>
    public string Location { get; }

    public bool InMemory => _memoryKeeper is not null;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Opens (or makes) the store file in the folder.</summary>
    public static SqliteStoreFile Open(string folder, Action<string> report) => OpenAt(PathIn(folder), report);

    /// <summary>Opens (or makes) the store file at a path of its own, as a server's settings name it.</summary>
    public static SqliteStoreFile OpenAt(string file, Action<string> report)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            return OpenFile(file, report);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or CloudStoreException)
        {
            string reason = e is SqliteException s ? SqliteErrors.Explain(file, "be opened", s).Message : $"The cloud store {file} could not be opened: {e.Message}";
            report($"{reason} Progress is kept in memory for this run only.");
            return OpenInMemory();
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

    /// <summary>A new open connection with this store's settings; the caller disposes it.</summary>
    public SqliteConnection Connect()
    {
        // A closed store may be in a folder that is being removed; reopening would put the file back.
        if (_closed)
            throw new CloudStoreException($"The cloud store {Location} is closed.");
        var c = new SqliteConnection(_connectionString);
        c.Open();
        Execute(c, $"PRAGMA busy_timeout = {BusyTimeoutMs}; PRAGMA synchronous = FULL;");
        return c;
    }

    public void Dispose()
    {
        _closed = true;
        _memoryKeeper?.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    private static SqliteStoreFile OpenFile(string file, Action<string> report)
    {
        string cs = new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, DefaultTimeout = 30 }.ToString();
        var store = new SqliteStoreFile(file, cs, null);
        try
        {
            Prepare(store);
            return store;
        }
        catch (SqliteException e) when (SqliteErrors.IsDamage(e))
        {
            SqliteConnection.ClearAllPools();
            string kept = KeepAside(file);
            report($"The cloud store {file} is damaged ({e.Message}); it was kept as {kept} and a fresh store was started.");
            Prepare(store);
            return store;
        }
    }

    private static void Prepare(SqliteStoreFile store)
    {
        using SqliteConnection c = store.Connect();
        Execute(c, "PRAGMA journal_mode = WAL;");
        string check = Scalar(c, "PRAGMA quick_check;");
        if (check != "ok")
            throw new SqliteException($"integrity check failed: {check}", 11);
        Migrate(c);
    }

    private static void Migrate(SqliteConnection c)
    {
        using SqliteTransaction tx = c.BeginTransaction();
        int version = int.Parse(Scalar(c, "PRAGMA user_version;", tx), CultureInfo.InvariantCulture);
        if (version > SqliteSchema.Version)
            throw new CloudStoreException($"The cloud store was written by a newer Broomflake (schema {version}, this one knows {SqliteSchema.Version}).");
        for (int v = version; v < SqliteSchema.Version; v++)
            Execute(c, SqliteSchema.Migrations[v], tx);
        if (version != SqliteSchema.Version)
            Execute(c, $"PRAGMA user_version = {SqliteSchema.Version};", tx);
        tx.Commit();
    }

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
