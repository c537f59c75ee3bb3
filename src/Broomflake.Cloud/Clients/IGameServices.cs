namespace Broomflake.Cloud.Clients;

/// <summary>
/// The game-services account of the person playing: configured and activated once, then signed in.
/// Sign-in completes on a worker thread; a game that must answer on its main thread hands the result
/// over itself.
/// </summary>
public interface IGameServices
{
    /// <summary>Sets up the client with what the game asks of it.</summary>
    void InitializeInstance(GameServicesConfiguration configuration);

    bool DebugLogEnabled { get; set; }

    /// <summary>Makes this the platform the game's social calls go to.</summary>
    void Activate();

    bool IsAuthenticated { get; }

    /// <summary>Signs the local user in; true when signed in.</summary>
    Task<bool> AuthenticateAsync();

    /// <summary>The local user's account identifier; empty before sign-in.</summary>
    string UserId { get; }

    /// <summary>The local user's name; empty before sign-in.</summary>
    string UserName { get; }

    bool IsUnderage { get; }

    /// <summary>The ID token for the authentication service; empty until it is ready.</summary>
    string IdToken { get; }

    /// <summary>A new one-time server authorisation code; empty when not signed in or not asked for.</summary>
    string GetServerAuthCode();

    /// <summary>The local user's picture; null until it has loaded.</summary>
    ProfilePicture? Image { get; }

    /// <summary>Saved games of the local user (only when the configuration enables them).</summary>
    ISavedGames SavedGames { get; }
}

public sealed record GameServicesConfiguration(bool RequestIdToken, bool RequestServerAuthCode, bool EnableSavedGames);

/// <summary>A picture as rows of RGBA bytes, top row first.</summary>
public sealed record ProfilePicture(int Width, int Height, byte[] Rgba);
