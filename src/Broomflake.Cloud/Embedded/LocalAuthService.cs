/*
 * Exchanges a game-services credential for the cloud user that database calls are checked against.
 * A sign-in runs on a worker thread: LocalTokens validates the token, SqliteAccounts maps its
 * issuer and subject to a user id, and the result is published through CurrentUser.
 * LocalRealtimeDatabase reads that property as each call is made, so a sign-in must complete
 * before calls count as that user's.
 */
using System.Security.Claims;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Store.Sqlite;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Broomflake.Cloud.Embedded;

/// <summary>
/// The local authentication service: checks the signature, issuer, audience and expiry of a local
/// ID token or server code and gives the account's one cloud user, the same on every sign-in.
/// </summary>
public sealed class LocalAuthService : IAuthClient
{
    private readonly LocalTokens _tokens;
    private readonly SqliteAccounts _accounts;
    private readonly PendingCalls _pending;
    /// <summary>
    /// Volatile because sign-in writes it on a worker thread while other threads read it without a
    /// lock.
    /// </summary>
    private volatile CloudUser? _current;

    public LocalAuthService(LocalTokens tokens, SqliteAccounts accounts, PendingCalls pending)
    {
        _tokens = tokens;
        _accounts = accounts;
        _pending = pending;
    }

    public CloudUser? CurrentUser => _current;

    /// <summary>
    /// An ID token takes precedence over a server code; each has its own audience, so a code passed
    /// as an ID token is refused.
    /// </summary>
    public Task<CloudUser> SignInWithCredentialAsync(Credential credential) => _pending.Track(Task.Run(async () =>
    {
        (string token, string audience) = credential.IdToken is string id ? (id, LocalTokens.IdTokenAudience) : (credential.ServerAuthCode ?? "", LocalTokens.CodeAudience);
        ClaimsIdentity identity;
        try
        {
            identity = await _tokens.CheckAsync(token, audience).ConfigureAwait(false);
        }
        catch (Exception e) when (e is SecurityTokenException or ArgumentException)
        {
            throw new AuthenticationFailedException($"The credential was refused: {e.Message}", e);
        }
        string subject = Claim(identity, JwtRegisteredClaimNames.Sub);
        string userId = await _accounts.UserIdForAsync(LocalTokens.Issuer, subject).ConfigureAwait(false);
        var user = new CloudUser(userId, Claim(identity, JwtRegisteredClaimNames.Email), Claim(identity, JwtRegisteredClaimNames.Name));
        // Set only after every step succeeded, so a failed sign-in leaves the previous user in
        // place.
        _current = user;
        return user;
    }));

    private static string Claim(ClaimsIdentity identity, string type) =>
        identity.FindFirst(type)?.Value ?? throw new AuthenticationFailedException($"The credential carries no \"{type}\".");
}
