/*
 * Checks how saved games are stored over HTTP: a save gets a revision as its ETag, belongs to one
 * player, and is kept or replaced by played time when two writers collide. PutAsync writes a save
 * built by Body, and DataOf undoes the encoding when it is read back. Each test case runs on its
 * own server, so revisions start at 1.
 */
using System.Net;
using System.Text.Json.Nodes;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Api;

public sealed class SavedGamesApiTests : IAsyncLifetime
{
    readonly ServerFactory server = new();
    ApiClient asAlice = null!, asBob = null!;

    public async Task InitializeAsync()
    {
        asAlice = new ApiClient(server.CreateClient(), server.TokenFor(await server.AddUserAsync("alice", "correct horse")));
        asBob = new ApiClient(server.CreateClient(), server.TokenFor(await server.AddUserAsync("bob", "correct horse")));
    }

    public Task DisposeAsync()
    {
        server.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>
    /// The save travels as base64 of its UTF-8 bytes inside JSON; DataOf must reverse the same
    /// steps.
    /// </summary>
    static string Body(string text, long playedMs) =>
        new JsonObject { ["data"] = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(text)), ["description"] = "d", ["playedTimeMs"] = playedMs }.ToJsonString();

    /// <summary>
    /// A null ifMatch sends no If-Match header, as a first write does, since it has no revision to
    /// name.
    /// </summary>
    static Task<HttpResponseMessage> PutAsync(ApiClient who, string text, long playedMs, string? ifMatch) =>
        who.SendAsync(HttpMethod.Put, "/v1/saves/ItemData", Body(text, playedMs), r =>
        {
            if (ifMatch is not null)
                r.Headers.TryAddWithoutValidation("If-Match", ifMatch);
        });

    static async Task<string> DataOf(HttpResponseMessage response) =>
        System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(JsonNode.Parse(await response.Content.ReadAsStringAsync())!["data"]!.GetValue<string>()));

    [Fact]
    public async Task A_saved_game_is_written_read_with_its_revision_and_kept_per_player()
    {
        Assert.Equal(HttpStatusCode.NotFound, (await asAlice.SendAsync(HttpMethod.Get, "/v1/saves/ItemData")).StatusCode);
        var first = await PutAsync(asAlice, "[]", 1000, null);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("\"1\"", first.Headers.ETag!.Tag);

        var read = await asAlice.SendAsync(HttpMethod.Get, "/v1/saves/ItemData");
        Assert.Equal("\"1\"", read.Headers.ETag!.Tag);
        Assert.Equal("[]", await DataOf(read));
        Assert.Equal(HttpStatusCode.NotFound, (await asBob.SendAsync(HttpMethod.Get, "/v1/saves/ItemData")).StatusCode);
    }

    [Theory]
    [InlineData(500, HttpStatusCode.Conflict, "longer")]
    [InlineData(5000, HttpStatusCode.OK, "late but longer")]
    public async Task When_two_writers_meet_the_version_with_the_longer_played_time_stays(long latePlayedMs, HttpStatusCode expected, string lateText)
    {
        await PutAsync(asAlice, "first", 1000, null);
        Assert.Equal(HttpStatusCode.OK, (await PutAsync(asAlice, "longer", 3000, "\"1\"")).StatusCode);

        // The late writer still names revision 1, which the write of 3000 ms has replaced, so the
        // played time decides. 500 is less than 3000 and gets Conflict; 5000 is more and is
        // stored.
        var late = await PutAsync(asAlice, lateText, latePlayedMs, "\"1\"");
        Assert.Equal(expected, late.StatusCode);
        Assert.Equal(lateText, await DataOf(await asAlice.SendAsync(HttpMethod.Get, "/v1/saves/ItemData")));
    }

    [Theory]
    [InlineData("bad name!", null)]
    [InlineData("ItemData\n", null)]
    [InlineData("ItemData", "3")]
    public async Task Bad_names_and_bad_if_match_headers_are_refused(string name, string? ifMatch)
    {
        // Escaping carries the newline to the server as %0A instead of breaking the URL. The
        // If-Match value 3 has no quotes, so it is not a valid entity tag, and a validating Add
        // would throw before anything was sent.
        var response = await asAlice.SendAsync(HttpMethod.Put, "/v1/saves/" + Uri.EscapeDataString(name), Body("x", 1), r =>
        {
            if (ifMatch is not null)
                r.Headers.TryAddWithoutValidation("If-Match", ifMatch);
        });
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // After the newline case this also shows that the name was not trimmed to ItemData and
        // stored.
        Assert.Equal(HttpStatusCode.NotFound, (await asAlice.SendAsync(HttpMethod.Get, "/v1/saves/ItemData")).StatusCode);
    }
}
