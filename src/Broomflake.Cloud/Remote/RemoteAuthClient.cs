using Broomflake.Cloud.Clients;

namespace Broomflake.Cloud.Remote;

/// <summary>The authentication service of a broomflake-server: a credential of its sign-in for the cloud user.</summary>
public sealed class RemoteAuthClient(RemoteSession session) : IAuthClient
{
    volatile CloudUser? current;

    public CloudUser? CurrentUser => current;

    public Task<CloudUser> SignInWithCredentialAsync(Credential credential) => Task.Run(async () =>
    {
        var token = credential.IdToken ?? credential.ServerAuthCode;
        if (string.IsNullOrEmpty(token))
            throw new AuthenticationFailedException("The credential is empty.");
        var user = await session.ExchangeAsync(token);
        current = user;
        return user;
    });
}
