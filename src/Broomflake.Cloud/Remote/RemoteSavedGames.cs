/*
 * Each public call passes its body to Guard, which runs it on the thread pool, registers it with
 * the shared PendingCalls and turns the exceptions it catches into a status. Requests go through
 * the session, which adds the database token; StatusOf maps the answer and GameOf builds the
 * SavedGame handed back. The revision links the calls: an open yields it, a commit sends it, and
 * the game that a commit returns carries the one for the next commit.
 */
using System.Net;
using System.Net.Http.Json;
using Broomflake.Cloud.Clients;

namespace Broomflake.Cloud.Remote;

/// <summary>
/// Saved games on a broomflake-server. An open reads the game's version; a commit sends it back in
/// If-Match, and the server keeps the longer-played version when another writer came first. Every call
/// answers with a status and never throws.
/// </summary>
public sealed class RemoteSavedGames(RemoteSession session, PendingCalls pending) : ISavedGames
{
    /// <summary>
    /// Data is Base64 text, and Revision is the number a later commit sends in If-Match.
    /// </summary>
    internal sealed record Answer(string Name, string Data, string Description, long PlayedTimeMs, DateTimeOffset Modified, long Revision);
    internal sealed record SaveBody(string Data, string Description, long PlayedTimeMs);

    public Task<SavedGameResult> OpenWithAutomaticConflictResolutionAsync(string name, DataSource source, ConflictResolutionStrategy strategy) =>
        Guard(async () =>
        {
            // An unknown name comes back as Success with a null answer, so opening it gives an
            // empty game at revision 0.
            var (status, answer) = await ReadAsync(name);
            return new SavedGameResult(status, status == SavedGameRequestStatus.Success ? GameOf(answer, name) : null);
        }, status => new SavedGameResult(status, null));

    public Task<SavedGameData> ReadBinaryDataAsync(SavedGame game) =>
        Guard(async () =>
        {
            // Looks up by name alone, so the bytes may be newer than game.Revision.
            var (status, answer) = await ReadAsync(game.Name);
            // A game never committed has no data, as in process; empty data would read as a saved empty game.
            return new SavedGameData(status, answer is null ? null : Convert.FromBase64String(answer.Data));
        }, status => new SavedGameData(status, null));

    public Task<SavedGameResult> CommitUpdateAsync(SavedGame game, SavedGameMetadataUpdate update, byte[] data) =>
        Guard(async () =>
        {
            // What the update leaves null keeps the opened game's value. The cast drops part
            // milliseconds: 1500.7 becomes 1500.
            var body = new SaveBody(Convert.ToBase64String(data), update.Description ?? game.Description,
                (long)(update.PlayedTime ?? game.TotalTimePlayed).TotalMilliseconds);
            using var response = await session.SendAsync(() =>
            {
                // Built inside the lambda because the session calls it again after a 401, and an
                // HttpRequestMessage cannot be sent twice.
                var request = new HttpRequestMessage(HttpMethod.Put, Address(game.Name)) { Content = JsonContent.Create(body, CloudWebJson.Default.SaveBody) };
                // Revision 0 marks a game not yet on the server, so no condition is sent; revision
                // 7 goes out as "7", quotes included.
                if (game.Revision > 0)
                    request.Headers.TryAddWithoutValidation("If-Match", $"\"{game.Revision}\"");
                return request;
            }, "save the game");
            // 409: the server kept another writer's longer-played version, which comes back.
            bool superseded = response.StatusCode is HttpStatusCode.Conflict;
            // A 409 is mapped like 200 so that its body is read as the kept game; superseded tells
            // the caller.
            var status = StatusOf(superseded ? HttpStatusCode.OK : response.StatusCode);
            return new SavedGameResult(status, status == SavedGameRequestStatus.Success
                ? GameOf(await response.Content.ReadFromJsonAsync(CloudWebJson.Default.Answer), game.Name) : null, superseded);
        }, status => new SavedGameResult(status, null));

    async Task<(SavedGameRequestStatus, Answer?)> ReadAsync(string name)
    {
        using var response = await session.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, Address(name)), "read the saved game");
        if (response.StatusCode == HttpStatusCode.NotFound)
            return (SavedGameRequestStatus.Success, null);
        var status = StatusOf(response.StatusCode);
        return (status, status == SavedGameRequestStatus.Success ? await response.Content.ReadFromJsonAsync(CloudWebJson.Default.Answer) : null);
    }

    /// <summary>
    /// Escaping keeps the name one path segment: "a/b" becomes "a%2Fb".
    /// </summary>
    Uri Address(string name) => new(session.Server, "v1/saves/" + Uri.EscapeDataString(name));

    static SavedGame GameOf(Answer? answer, string name) => answer is null
        ? new SavedGame(name, "", TimeSpan.Zero, DateTimeOffset.UtcNow, 0)
        : new SavedGame(answer.Name, answer.Description, TimeSpan.FromMilliseconds(answer.PlayedTimeMs), answer.Modified, answer.Revision);

    /// <summary>
    /// A 401 gets here only after the session has renewed its token and tried again.
    /// </summary>
    static SavedGameRequestStatus StatusOf(HttpStatusCode code) => code switch
    {
        HttpStatusCode.OK => SavedGameRequestStatus.Success,
        HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden => SavedGameRequestStatus.AuthenticationError,
        HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge => SavedGameRequestStatus.BadInputError,
        HttpStatusCode.ServiceUnavailable or HttpStatusCode.TooManyRequests or HttpStatusCode.GatewayTimeout => SavedGameRequestStatus.TimeoutError,
        _ => SavedGameRequestStatus.InternalError,
    };

    Task<T> Guard<T>(Func<Task<T>> call, Func<SavedGameRequestStatus, T> failed) => pending.Track(Task.Run(async () =>
    {
        try
        {
            return await call();
        }
        catch (CloudServerException e) when (e.Status is null)
        {
            // No status means the server was not reached. This catch must stay ahead of the last
            // one, which would report InternalError.
            return failed(SavedGameRequestStatus.TimeoutError);
        }
        catch (AuthenticationFailedException)
        {
            return failed(SavedGameRequestStatus.AuthenticationError);
        }
        catch (Exception e) when (e is CloudServerException or System.Text.Json.JsonException or FormatException)
        {
            // FormatException comes from Data that is not valid Base64, JsonException from an
            // unreadable answer.
            return failed(SavedGameRequestStatus.InternalError);
        }
    }));
}
