using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Embedded;
using Microsoft.IdentityModel.JsonWebTokens;

namespace Broomflake.Cloud.Remote;

/// <summary>
/// The game-services account when the game keeps its progress on a broomflake-server: signing in opens
/// the server's sign-in page in the browser (or renews an earlier sign-in without it). One sign-in runs
/// at a time; asking again while it runs waits for the same one. A server that cannot be reached is a
/// failed sign-in, told in one line.
/// </summary>
public sealed class RemoteGameServices : IGameServices
{
    readonly RemoteSession session;
    readonly Action<string> log;
    readonly object gate = new();
    Task<bool>? pending;
    volatile GameServicesConfiguration? configuration;
    volatile bool active;
    volatile JsonWebToken? identity;
    volatile ProfilePicture? image;

    public RemoteGameServices(RemoteSession session, Action<string> log, PendingCalls pending)
    {
        this.session = session;
        this.log = log;
        SavedGames = new RemoteSavedGames(session, pending);
    }

    public bool DebugLogEnabled { get; set; }
    public bool IsAuthenticated => identity is not null;
    public string UserId => identity?.Subject ?? "";
    public string UserName => identity?.TryGetPayloadValue<string>("name", out var name) == true ? name : "";
    public bool IsUnderage => false;
    public string IdToken => identity is null ? "" : session.IdToken;
    public ProfilePicture? Image => image;
    public ISavedGames SavedGames { get; }

    public void InitializeInstance(GameServicesConfiguration configuration) => this.configuration = configuration;

    public void Activate() => active = true;

    public Task<bool> AuthenticateAsync()
    {
        lock (gate)
        {
            if (pending is { IsCompleted: false })
                return pending;
            return pending = Task.Run(SignInAsync);
        }
    }

    /// <summary>The server takes the ID token of this sign-in as its one-time code as well.</summary>
    public string GetServerAuthCode() => configuration?.RequestServerAuthCode == true ? IdToken : "";

    async Task<bool> SignInAsync()
    {
        if (configuration is null || !active)
        {
            Log("Cloud server sign-in asked before the client was set up and activated.");
            return false;
        }
        try
        {
            await session.SignInAsync(CancellationToken.None);
            var signedIn = new JsonWebToken(session.IdToken);
            identity = signedIn;
            _ = Task.Run(() => image = ProfilePictures.For(signedIn.Subject));
            Log($"Signed in at the cloud server {session.Server} as {UserName}.");
            return true;
        }
        catch (Exception e)
        {
            log($"Signing in at the cloud server {session.Server} failed: {e.GetBaseException().Message}");
            return false;
        }
    }

    void Log(string line)
    {
        if (DebugLogEnabled)
            log(line);
    }
}
