/*
 * Reads and commits one saved game of the signed-in caller. Both handlers take the owner from the
 * caller's token, check the name, go through INodeStore, and answer with the stored game and its
 * revision as ETag. A client sends that ETag back in If-Match, so Write can tell the store which
 * revision the upload was based on. The store settles any conflict; Write only compares the game
 * it gets back with the one it sent to choose between 200 and 409.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Broomflake.Cloud.Store;
using Broomflake.Server.Hosting;
using Broomflake.Server.Rules;

namespace Broomflake.Server.Api;

/// <summary>
/// Saved games of the caller, by name. A write names the version it read in <c>If-Match</c> (none for
/// a new game); when another writer committed meanwhile, the version with the longer played time stays
/// (the new one on a tie) and the answer is 409 with the version kept.
/// </summary>
public static partial class SavesEndpoints
{
    public sealed record SavedGameBody(string? Data, string? Description, long PlayedTimeMs);
    public sealed record SavedGameAnswer(string Name, string Data, string Description, long PlayedTimeMs, DateTimeOffset Modified, long Revision);

    public static void Map(RouteGroupBuilder v1)
    {
        v1.MapGet("/saves/{name}", Read).WithName("ReadSavedGame")
            .WithSummary("Reads a saved game (data in base64); its ETag is the revision to send back in If-Match.")
            .Produces<SavedGameAnswer>();
        v1.MapPut("/saves/{name}", Write).WithName("WriteSavedGame")
            .WithSummary("Commits a saved game based on the revision in If-Match; 409 with the kept version when a longer-played one stays.")
            .Accepts<SavedGameBody>("application/json").Produces<SavedGameAnswer>().Produces<SavedGameAnswer>(StatusCodes.Status409Conflict);
    }

    static async Task<IResult> Read(string name, HttpContext context, INodeStore store)
    {
        var game = await store.ReadSavedGameAsync(CallerId.Of(context.User), CheckName(name), context.RequestAborted);
        if (game is null)
            return Results.NotFound();
        context.Response.Headers.ETag = ETagOf(game.Revision);
        return Results.Ok(AnswerOf(game));
    }

    static async Task<IResult> Write(string name, HttpContext context, INodeStore store, RuleSet rules, ServerSettings settings)
    {
        var json = await RequestBody.ReadJsonAsync(context.Request, settings.MaxBodyBytes, settings.MaxDepth, context.RequestAborted)
            ?? throw new ArgumentException("The body must be a saved game.");
        // A body of the JSON literal null deserialises to null, so it is refused like a missing
        // one.
        var body = json.Deserialize<SavedGameBody>(JsonSerializerOptions.Web)
            ?? throw new ArgumentException("The body must be a saved game.");
        if (body.PlayedTimeMs < 0)
            throw new ArgumentException("playedTimeMs may not be negative.");
        // Missing data counts as zero bytes and a missing description as empty text. Malformed
        // base64 throws FormatException here, before the store is called.
        var write = new SavedGameWrite(CallerId.Of(context.User), CheckName(name), BaseRevision(context.Request),
            Convert.FromBase64String(body.Data ?? ""), body.Description ?? "", TimeSpan.FromMilliseconds(body.PlayedTimeMs));
        var stored = await store.CommitSavedGameAsync(write, rules.QuotaOf(write.Owner, settings.MaxStoredBytesPerPlayer), context.RequestAborted);
        context.Response.Headers.ETag = ETagOf(stored.Revision);
        // A 409 still carries the kept game and its ETag, so the client can base its next write on
        // that revision without reading again.
        return SavedGameConflicts.Kept(stored, write) ? Results.Ok(AnswerOf(stored)) : Results.Conflict(AnswerOf(stored));
    }

    /// <summary>
    /// Zero stands for a write based on no earlier version. A header that is present but unreadable
    /// is refused rather than taken as zero, which would turn an update into a new game.
    /// </summary>
    static long BaseRevision(HttpRequest request)
    {
        var header = request.Headers.IfMatch.ToString();
        if (string.IsNullOrEmpty(header))
            return 0;
        var match = ETagPattern().Match(header);
        return match.Success ? long.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)
            : throw new ArgumentException("If-Match must carry the ETag of the version read, such as \"3\".");
    }

    static string CheckName(string name) => NamePattern().IsMatch(name) ? name
        : throw new ArgumentException("A saved game's name has 1 to 100 letters, digits, '_' or '-'.");

    static string ETagOf(long revision) => $"\"{revision}\"";

    /// <summary>
    /// Played time goes out in whole milliseconds; the cast drops any fraction.
    /// </summary>
    static SavedGameAnswer AnswerOf(StoredSavedGame game) =>
        new(game.Name, Convert.ToBase64String(game.Data), game.Description, (long)game.PlayedTime.TotalMilliseconds, game.Modified, game.Revision);

    // \z, not $: "$" would also match before a final line feed.
    [GeneratedRegex("^[A-Za-z0-9_-]{1,100}\\z")]
    private static partial Regex NamePattern();

    /// <summary>
    /// Takes one ETag, strong or weak: "3" and W/"3" both give 3, while *, an unquoted number or a
    /// list is refused. At most 18 digits, so the number cannot overflow a long, whose maximum has
    /// 19.
    /// </summary>
    [GeneratedRegex("^\\s*(?:W/)?\"(\\d{1,18})\"\\s*$")]
    private static partial Regex ETagPattern();
}
