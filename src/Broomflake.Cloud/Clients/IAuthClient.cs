namespace Broomflake.Cloud.Clients;

/// <summary>
/// Exchanges a game-services credential for a cloud user. The sign-in completes on a worker thread:
/// cancelled, faulted (with the reason) or with the user.
/// </summary>
public interface IAuthClient
{
    Task<CloudUser> SignInWithCredentialAsync(Credential credential);

    /// <summary>The user of the last sign-in that completed; null before.</summary>
    CloudUser? CurrentUser { get; }
}

/// <summary>The cloud user: its identifier (every database path of the player is built from it), e-mail and display name.</summary>
public sealed record CloudUser(string UserId, string Email, string DisplayName);

/// <summary>A federated credential from the game-services account: its ID token or a server authorisation code.</summary>
public sealed record Credential
{
    private Credential(string? idToken, string? serverAuthCode)
    {
        IdToken = idToken;
        ServerAuthCode = serverAuthCode;
    }

    public string? IdToken { get; }
    public string? ServerAuthCode { get; }

    /// <summary>From an ID token alone (the game has no access token to add).</summary>
    public static Credential FromIdToken(string idToken) => new(idToken, null);

    public static Credential FromServerAuthCode(string code) => new(null, code);

    // Tokens are secrets: they never reach a log through a record's printout.
    public override string ToString() => IdToken is not null ? "Credential { ID token }" : "Credential { server authorisation code }";
}

/// <summary>A credential the authentication service refused.</summary>
public sealed class AuthenticationFailedException : Exception
{
    public AuthenticationFailedException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
