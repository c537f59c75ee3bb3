using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Embedded;

/// <summary>
/// Game services for the person at this computer: signing in always succeeds with their local
/// account; the ID token is signed with the data folder's key; the picture is made after sign-in, on
/// a worker thread, as a real client loads it.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    private readonly Func<LocalAccount> _account;
    private readonly LocalTokens _tokens;
    private readonly Action<string> _log;
    private readonly PendingCalls _pending;
    private volatile LocalAccount? _signedIn;
    private volatile GameServicesConfiguration? _configuration;
    private volatile bool _active;
    private volatile ProfilePicture? _image;

    /// <param name="account">Gives the account at sign-in (made then, the first time).</param>
    public LocalGameServices(Func<LocalAccount> account, LocalTokens tokens, INodeStore store, Action<string> log, PendingCalls pending)
    {
        _account = account;
        _tokens = tokens;
        _log = log;
        _pending = pending;
        SavedGames = new LocalSavedGames(this, store, pending);
    }

    public bool DebugLogEnabled { get; set; }
    public bool IsAuthenticated => _signedIn is not null;
    public string UserId => _signedIn?.Id ?? "";
    public string UserName => _signedIn?.Name ?? "";
    public bool IsUnderage => false;
    /// <summary>A fresh token on every read, so a sign-in long after the first never meets an expired one.</summary>
    public string IdToken => _signedIn is LocalAccount account && _configuration?.RequestIdToken == true ? _tokens.IdTokenFor(account) : "";
    public ProfilePicture? Image => _image;
    public ISavedGames SavedGames { get; }

    /// <summary>The signed-in account, for the saved games; null before sign-in.</summary>
    internal LocalAccount? Account => _signedIn;

    internal GameServicesConfiguration? Configuration => _configuration;

    public void InitializeInstance(GameServicesConfiguration configuration) => _configuration = configuration;

    public void Activate() => _active = true;

    public Task<bool> AuthenticateAsync() => _pending.Track(Task.Run(() =>
    {
        if (_configuration is null || !_active)
        {
            Log("Local game services: sign-in asked before the client was set up and activated.");
            return false;
        }
        LocalAccount account = _account();
        _signedIn = account;
        _ = Task.Run(() => _image = ProfilePictures.For(account.Id));
        Log($"Local game services: {account.Name} signed in ({account.Id}).");
        return true;
    }));

    public string GetServerAuthCode() =>
        _signedIn is LocalAccount account && _configuration?.RequestServerAuthCode == true ? _tokens.ServerCodeFor(account) : "";

    private void Log(string line)
    {
        if (DebugLogEnabled)
            _log(line);
    }
}
