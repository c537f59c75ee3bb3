using Broomflake.Cloud.Clients;

namespace Broomflake.Cloud.Remote;

/// <summary>The clients of a game that keeps its progress on a broomflake-server, with what they share.</summary>
public sealed class RemoteCloud : IDisposable
{
    readonly RemoteSession session;
    readonly BrowserSignIn browser;
    readonly Action<string> log;
    // Reads and writes; a sign-in waiting for the person at the browser is not waited for on closing.
    readonly PendingCalls pending = new();

    RemoteCloud(Uri server, string dataFolder, Action<string> log, Func<Uri, Task>? openBrowser)
    {
        browser = new BrowserSignIn(server, openBrowser);
        session = new RemoteSession(server, browser, new SessionFile(dataFolder, server), new HttpClient { Timeout = TimeSpan.FromSeconds(15) });
        this.log = log;
        Database = new RemoteRealtimeDatabase(session, pending);
        Auth = new RemoteAuthClient(session);
        GameServices = new RemoteGameServices(session, log, pending);
    }

    public IRealtimeDatabase Database { get; }
    public IAuthClient Auth { get; }
    public IGameServices GameServices { get; }

    /// <param name="log">Hears the client's lines (from any thread); never a token.</param>
    /// <param name="openBrowser">Opens the sign-in page in place of the system browser.</param>
    public static RemoteCloud Open(Uri server, string dataFolder, Action<string> log, Func<Uri, Task>? openBrowser = null) =>
        new(server, dataFolder, log, openBrowser);

    /// <summary>Lets the reads and writes under way end (each is bounded by the client's timeout), then closes.</summary>
    public void Dispose()
    {
        pending.WaitBeforeClosing(log);
        session.Dispose();
        browser.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
