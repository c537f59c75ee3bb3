using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Embedded;
using Broomflake.Cloud.Remote;

namespace Broomflake.Game;

/// <summary>
/// The cloud clients of this run, opened once when a cloud manager first needs them and shared by all
/// of them. The server the setting <c>cloud</c> names, else the embedded cloud in the data folder;
/// <see cref="Connect"/> can point the game at another implementation of the same clients. A window
/// opens them on a worker thread once its first frame is up (<see cref="OpenAhead"/>): the store is
/// checked and its key read or made while the intro plays, not before it shows.
/// </summary>
public static class CloudClients
{
    private static Connection? _open;
    private static Task<Connection>? _opening;

    /// <summary>Opens the clients for a data folder; the log hears lines from any thread.</summary>
    public static Func<string, Logger, Connection> Connect { get; set; } = OpenConfigured;

    /// <summary>The clients of this run, opened on first use in the running engine's data folder.</summary>
    public static Connection Shared
    {
        get
        {
            if (_open is null)
            {
                EngineRuntime engine = EngineRuntime.Current;
                _open = TakeOpening() ?? Connect(engine.Prefs.Folder, engine.Log);
            }
            return _open;
        }
    }

    /// <summary>Starts opening the clients of this run on a worker thread, unless they are open or opening; <see cref="Shared"/> waits for them.</summary>
    public static void OpenAhead()
    {
        if (_open is not null || _opening is not null)
            return;
        EngineRuntime engine = EngineRuntime.Current;
        string folder = engine.Prefs.Folder;
        Logger log = engine.Log;
        Func<string, Logger, Connection> connect = Connect;
        _opening = Task.Run(() => connect(folder, log));
    }

    // The clients opened ahead, once they are (a failure to open is thrown here, as an opening on the spot would throw it).
    private static Connection? TakeOpening()
    {
        Task<Connection>? opening = _opening;
        _opening = null;
        return opening?.GetAwaiter().GetResult();
    }

    /// <summary>Closes the clients of this run once the calls they have under way have ended (the program is ending).</summary>
    public static void Close()
    {
        if (_opening is { } opening)
        {
            _opening = null;
            // Opened ahead and never used: closed once open; one that failed to open has nothing to close.
            ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
            if (opening.IsCompletedSuccessfully)
                opening.Result.Dispose();
        }
        _open?.Dispose();
        _open = null;
    }

    public static void ResetStatics()
    {
        Close();
        Connect = OpenEmbedded;
    }

    public static Connection OpenConfigured(string dataFolder, Logger log) =>
        CloudServerSetting.Read(log.Warning) is Uri server ? OpenRemote(server, dataFolder, log) : OpenEmbedded(dataFolder, log);

    /// <param name="openBrowser">Opens the server's sign-in page in place of the system browser.</param>
    public static Connection OpenRemote(Uri server, string dataFolder, Logger log, Func<Uri, Task>? openBrowser = null)
    {
        RemoteCloud cloud = RemoteCloud.Open(server, dataFolder, log.Info, openBrowser);
        return new Connection(cloud.Database, cloud.Auth, cloud.GameServices, cloud);
    }

    public static Connection OpenEmbedded(string dataFolder, Logger log)
    {
        EmbeddedCloud cloud = EmbeddedCloud.Open(dataFolder, log.Warning, log.Info);
        return new Connection(cloud.Database, cloud.Auth, cloud.GameServices, cloud);
    }

    /// <summary>The three clients and whatever must be closed with them.</summary>
    public sealed record Connection(IRealtimeDatabase Database, IAuthClient Auth, IGameServices GameServices, IDisposable? Owner) : IDisposable
    {
        public void Dispose() => Owner?.Dispose();
    }
}
