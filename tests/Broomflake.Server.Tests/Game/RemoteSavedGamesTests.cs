/*
 * Checks the saved-game client's open, read and commit against a running server, with a plain API
 * client playing the player's other device. That device stores a save first; the client then signs
 * in through the browser, opens the save, reads it and commits a new version based on the handle
 * it opened. The other device finally reads the save back, so the result is judged by what the
 * server holds.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Remote;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Game;

/// <summary>The game's saved-game client against a running server, signed in through a real browser.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class RemoteSavedGamesTests(Chromium chromium) : IDisposable
{
    readonly TempFolder gameData = new();

    public void Dispose() => gameData.Dispose();

    [Fact]
    public async Task A_game_saved_elsewhere_reads_back_whole_and_a_commit_on_the_version_read_is_kept_even_when_it_played_less()
    {
        using var server = new ServerFactory();
        var address = server.StartOnLoopback();
        var uid = await server.AddUserAsync("uma", "broom and flake");
        var otherDevice = new ApiClient(server.CreateClient(), server.TokenFor(uid));
        // Kept as bytes, because the API carries them as Base64 while the client must return them
        // exactly as they were.
        byte[] elsewhere = Encoding.UTF8.GetBytes("""[{"itemType":3,"itemCount":1}]""");
        Assert.Equal(HttpStatusCode.OK, (await otherDevice.SendAsync(HttpMethod.Put, "/v1/saves/ItemData",
            $$"""{"data":"{{Convert.ToBase64String(elsewhere)}}","playedTimeMs":600000}""")).StatusCode);
        await using var browser = await chromium.Browser.NewContextAsync();
        var signIn = new BrowserPlayer(await browser.NewPageAsync(), "uma", "broom and flake");
        using var cloud = RemoteCloud.Open(address, gameData.Path, _ => { }, signIn.Open);
        // Configure, activate, authenticate: saved games are enabled here, before the sign-in they
        // are used under.
        cloud.GameServices.InitializeInstance(new GameServicesConfiguration(RequestIdToken: true, RequestServerAuthCode: true, EnableSavedGames: true));
        cloud.GameServices.Activate();
        Assert.True(await cloud.GameServices.AuthenticateAsync());
        ISavedGames saves = cloud.GameServices.SavedGames;

        var opened = await saves.OpenWithAutomaticConflictResolutionAsync("ItemData", DataSource.ReadNetworkOnly, ConflictResolutionStrategy.UseLongestPlaytime);
        var read = await saves.ReadBinaryDataAsync(opened.Game!);

        Assert.Equal(SavedGameRequestStatus.Success, read.Status);
        Assert.Equal(elsewhere, read.Data);
        // The 600000 ms stored by the other device.
        Assert.Equal(TimeSpan.FromMinutes(10), opened.Game!.TotalTimePlayed);

        // Based on the version it read, this commit stays although it played less than the stored one:
        // only the revision it names in If-Match tells the server that nobody wrote in between.
        byte[] mine = Encoding.UTF8.GetBytes("""[{"itemType":1,"itemCount":1},{"itemType":3,"itemCount":1}]""");
        // One minute against the stored ten, so choosing by longest playtime would have kept the
        // other device's data.
        var committed = await saves.CommitUpdateAsync(opened.Game, new SavedGameMetadataUpdate(PlayedTime: TimeSpan.FromMinutes(1)), mine);

        Assert.Equal(SavedGameRequestStatus.Success, committed.Status);
        var stored = JsonNode.Parse(await (await otherDevice.SendAsync(HttpMethod.Get, "/v1/saves/ItemData")).Content.ReadAsStringAsync())!;
        Assert.Equal(mine, Convert.FromBase64String(stored["data"]!.GetValue<string>()));
        // Exactly one higher: the commit was stored once, directly on top of the version that was
        // opened.
        Assert.Equal(opened.Game.Revision + 1, stored["revision"]!.GetValue<long>());
    }
}
