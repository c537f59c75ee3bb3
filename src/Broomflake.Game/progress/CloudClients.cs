using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Embedded;
using Broomflake.Cloud.Remote;

namespace Broomflake.Game;

/// <summary>
/// The cloud clients of this run, opened once when a cloud manager first needs them and shared by all
/// of them. The server the setting <c>cloud</c> names, else the embedded cloud in the data folder;
/// <see cref="Connect"/> can point the game at another implementation of the same clients.
/// </summary>
public static class CloudClients
{
    private static Connection? _open;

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
                _open = Connect(engine.Prefs.Folder, engine.Log);
            }
            return _open;
        }
    }

    /// <summary>Closes the clients of this run once the calls they have under way have ended (the program is ending).</summary>
    public static void Close()
    {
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
