using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Broomflake.Cloud.Clients;

namespace Broomflake.Cloud.Remote;

/// <summary>
/// What the remote clients share: the server's address, the sign-in's ID and refresh tokens and the
/// database token the server exchanged for them. A database token that runs out is renewed through the
/// refresh token (no browser) and the call is made again once. Tokens stay in memory and in the
/// owner-only session file; no message of this class ever carries one.
/// </summary>
public sealed class RemoteSession(Uri server, BrowserSignIn browser, SessionFile file, HttpClient http) : IDisposable
{
    static readonly TimeSpan RenewAhead = TimeSpan.FromSeconds(60);
    readonly SemaphoreSlim renewing = new(1, 1);
    volatile string idToken = "";
    volatile string? refreshToken;
    volatile DatabaseToken? database;

    sealed record DatabaseToken(string Token, DateTimeOffset Expires);
    internal sealed record SessionAnswer(string Uid, string Email, string DisplayName, string Token, int ExpiresIn);
    internal sealed record SessionRequest(string IdToken);

    public Uri Server => server;
    public string IdToken => idToken;

    /// <summary>Signs in: silently with the refresh token of an earlier run when it still works, else in the browser.</summary>
    public async Task SignInAsync(CancellationToken cancel)
    {
        if (file.ReadRefreshToken() is string stored)
        {
            try
            {
                Keep(await browser.RefreshAsync(stored, cancel));
                return;
            }
            catch (Exception e) when (e is not OperationCanceledException && !Unreachable(e))
            {
                file.Forget(); // refused: the browser asks again
            }
        }
        Keep(await browser.SignInAsync(cancel));
    }

    /// <summary>The authentication service: the cloud user and a database token for an ID token of the sign-in.</summary>
    public async Task<CloudUser> ExchangeAsync(string credential)
    {
        var response = await Call(() => http.PostAsJsonAsync(new Uri(server, "v1/auth/session"), new SessionRequest(credential), CloudWebJson.Default.SessionRequest), "sign in");
        if (response.StatusCode == HttpStatusCode.Unauthorized)
            throw new AuthenticationFailedException("The cloud server refused the sign-in; sign in again.");
        await EnsureSuccess(response, "sign in");
        var answer = await response.Content.ReadFromJsonAsync(CloudWebJson.Default.SessionAnswer)
            ?? throw new CloudServerException("The cloud server gave an empty sign-in answer.");
        database = new DatabaseToken(answer.Token, DateTimeOffset.UtcNow.AddSeconds(answer.ExpiresIn));
        return new CloudUser(answer.Uid, answer.Email, answer.DisplayName);
    }

    /// <summary>Sends a database call with the current token; on 401 renews it and tries once more.</summary>
    public async Task<HttpResponseMessage> SendAsync(Func<HttpRequestMessage> request, string doing)
    {
        var response = await SendWith(await DatabaseTokenAsync(renew: false), request, doing);
        if (response.StatusCode != HttpStatusCode.Unauthorized)
            return response;
        response.Dispose();
        return await SendWith(await DatabaseTokenAsync(renew: true), request, doing);
    }

    public static async Task EnsureSuccess(HttpResponseMessage response, string doing)
    {
        if (!response.IsSuccessStatusCode)
            throw new CloudServerException($"The cloud server could not {doing}: {(int)response.StatusCode} {await ProblemOf(response)}".TrimEnd(),
                response.StatusCode);
    }

    /// <summary>Makes the call; a server that cannot be reached comes out as one clear line.</summary>
    public async Task<HttpResponseMessage> Call(Func<Task<HttpResponseMessage>> send, string doing)
    {
        try
        {
            return await send();
        }
        catch (Exception e) when (Unreachable(e))
        {
            throw new CloudServerException($"The cloud server {server} cannot be reached to {doing}: {e.GetBaseException().Message}", null, e);
        }
    }

    /// <summary>True when the server answers its health check.</summary>
    public async Task<bool> HealthyAsync()
    {
        try
        {
            using var response = await Call(() => http.GetAsync(new Uri(server, "healthz")), "check its health");
            return response.IsSuccessStatusCode;
        }
        catch (CloudServerException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        http.Dispose();
        renewing.Dispose();
    }

    void Keep(BrowserSignIn.Tokens tokens)
    {
        idToken = tokens.IdToken;
        refreshToken = tokens.RefreshToken;
        database = null;
        if (tokens.RefreshToken is string refresh)
            file.Write(refresh);
    }

    async Task<HttpResponseMessage> SendWith(string token, Func<HttpRequestMessage> make, string doing) => await Call(() =>
    {
        var request = make();
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http.SendAsync(request);
    }, doing);

    async Task<string> DatabaseTokenAsync(bool renew)
    {
        var current = database;
        if (!renew && current is not null && current.Expires - RenewAhead > DateTimeOffset.UtcNow)
            return current.Token;
        await renewing.WaitAsync();
        try
        {
            if (database is { } fresh && fresh != current && fresh.Expires - RenewAhead > DateTimeOffset.UtcNow)
                return fresh.Token;
            if (renew || current is not null)
            {
                if (refreshToken is not string refresh)
                    throw new AuthenticationFailedException("The cloud sign-in has run out; sign in again.");
                Keep(await browser.RefreshAsync(refresh, CancellationToken.None));
            }
            if (idToken.Length == 0)
                throw new AuthenticationFailedException("Nobody is signed in to the cloud server.");
            await ExchangeAsync(idToken);
            return database!.Token;
        }
        finally
        {
            renewing.Release();
        }
    }

    static async Task<string> ProblemOf(HttpResponseMessage response)
    {
        try
        {
            var problem = await response.Content.ReadFromJsonAsync(CloudWebJson.Default.JsonElement);
            return problem.TryGetProperty("detail", out var detail) ? detail.GetString() ?? "" : "";
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            return "";
        }
    }

    static bool Unreachable(Exception e) => e is HttpRequestException or TaskCanceledException { InnerException: TimeoutException }
        || e.GetBaseException() is System.Net.Sockets.SocketException or IOException;
}
