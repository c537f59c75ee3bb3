using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Store.Sqlite;

namespace Broomflake.Cloud.Embedded;

/// <summary>
/// The cloud that needs no server: the four clients over one SQLite store in the player's data folder,
/// with the local account and the key that signs its tokens beside it. A folder that cannot be written
/// is told in one line, and this run keeps everything in memory.
/// </summary>
public sealed class EmbeddedCloud : IDisposable
{
    private readonly PendingCalls _pending = new();
    private readonly Action<string> _report;

    private EmbeddedCloud(string folder, SqliteNodeStore store, LocalTokens tokens, Func<LocalAccount> account, Action<string> report, Action<string> debugLog)
    {
        DataFolder = folder;
        Store = store;
        _report = report;
        var auth = new LocalAuthService(tokens, new SqliteAccounts(store), _pending);
        Auth = auth;
        Database = new LocalRealtimeDatabase(store, auth, _pending);
        GameServices = new LocalGameServices(account, tokens, store, debugLog, _pending);
    }

    public string DataFolder { get; }
    public SqliteNodeStore Store { get; }
    public IRealtimeDatabase Database { get; }
    public IAuthClient Auth { get; }
    public IGameServices GameServices { get; }

    /// <summary>Where the store of a data folder lives (whether or not it exists yet).</summary>
    public static string StoreFileIn(string folder) => SqliteNodeStore.FileIn(folder);

    /// <param name="report">Hears the one line about a damaged store or an unwritable folder.</param>
    /// <param name="debugLog">Hears the game-services client's lines while its debug log is on (else <paramref name="report"/> does).</param>
    public static EmbeddedCloud Open(string folder, Action<string> report, Action<string>? debugLog = null)
    {
        debugLog ??= report;
        if (!CanWrite(folder, out string? reason))
        {
            report($"The data folder {folder} cannot be written ({reason}); progress is kept in memory for this run only.");
            string id = Guid.NewGuid().ToString("N");
            return new EmbeddedCloud(folder, new SqliteNodeStore(SqliteStoreFile.OpenInMemory()), LocalTokens.InMemory(), () => LocalAccount.ForPerson(id), report, debugLog);
        }
        // The account is read once, at the first sign-in, so a damaged file is told once.
        var account = new Lazy<LocalAccount>(() => LocalAccount.LoadOrCreate(folder, report));
        return new EmbeddedCloud(folder, SqliteNodeStore.Open(folder, report), LocalTokens.InFolder(folder, report), () => account.Value, report, debugLog);
    }

    /// <summary>Lets the calls under way end, then closes the store; nothing touches the data folder afterwards.</summary>
    public void Dispose()
    {
        _pending.WaitBeforeClosing(_report);
        Store.Dispose();
    }

    private static bool CanWrite(string folder, out string? reason)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N"));
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            reason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }
}
