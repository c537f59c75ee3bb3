/*
 * Drives the game's cloud code end to end: a CloudSession steps the game, CloudClients.OpenRemote
 * connects it to a server on a loopback address, and a BrowserPlayer signs the player in on a
 * Chromium page. The game's writes finish in the background, so a test steps it until a known line
 * appears in the log or a value in Globals, and only then reads the server's copy through
 * ApiClient. Globals holds the lists of the session in play, so sessions that follow one another
 * in this process are disposed before the next one opens.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Broomflake.Engine;
using Broomflake.Game;
using Broomflake.Game.Tests.progress;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.Playwright;

namespace Broomflake.Server.Tests.Game;

/// <summary>The game's own cloud manager, signing in through a real browser and keeping its progress on a running server.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class GameOnServerTests(Chromium chromium) : IDisposable
{
    /// <summary>
    /// Compared with whole log lines. The first-run list logs it once, so a test that then wins a
    /// level waits for it to appear twice.
    /// </summary>
    const string LevelsWritten = "UpdateChildLevels_FB::IsCompleted:True IsCanceled:False IsFaulted:False";
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's folder. Two
    /// sessions given this path within one test share what the first one stored.
    /// </summary>
    readonly TempFolder gameData = new();

    public void Dispose() => gameData.Dispose();

    [Fact]
    public async Task A_player_signs_in_in_the_browser_gets_the_first_run_lists_from_the_server_and_a_won_level_is_written_there()
    {
        using var server = new ServerFactory();
        var address = server.StartOnLoopback();
        var uid = await server.AddUserAsync("gwen", "broom and flake", "gwen@example.org");
        await using var browser = await chromium.Browser.NewContextAsync();
        var signIn = new BrowserPlayer(await browser.NewPageAsync(), "gwen", "broom and flake");

        using (var game = new CloudSession(gameData.Path, (folder, log) => CloudClients.OpenRemote(address, folder, log, signIn.Open)))
        {
            game.SignInAndLoad();
            Assert.Equal(uid, FirebaseManager.fbUserId);
            Assert.Equal([new LevelSave(1, false, 0)], Globals.LevelSaveList);
            Assert.Equal([BroomTypeEnum.Normal], Globals.ItemList.Select(i => i.type));
            // The first-run item list is written in the background too; without this wait the read
            // of the stored items below could come too early.
            game.WaitForLog("UpdateChildItems_FB::IsCompleted:True IsCanceled:False IsFaulted:False");

            // Three stars for level 1 also open level 2 with none, so one call changes two entries
            // of the list.
            LevelResult.RecordCleared(1, 3);
            game.StepUntil(() => game.Host.Log.Lines.Count(l => l == LevelsWritten) == 2, "the won level to be written");
            // The test push also writes under another player's id, so the server's rules refuse it whole.
            Press(game, FirebaseManager.PUSH_KEY);
            game.WaitForLog("OnClickPush::IsCompleted:True IsCanceled:False IsFaulted:True");
            var log = string.Join("\n", game.Host.Log.Lines);
            Assert.DoesNotContain("broom and flake", log);
            // The encoded header of a JSON Web Token begins with these letters, so their absence
            // means that no such token was logged.
            Assert.DoesNotContain("eyJ", log);
        }
        await signIn.Done;

        var stored = (await new ApiClient(server.CreateClient(), server.TokenFor(uid)).ReadAsync($"/users/{uid}"))!;
        // An entry is a level number and its stars, ended by a colon: level 1 with three stars,
        // then level 2 with none. The refused test push has changed nothing here.
        Assert.Equal("1,3:2,0:", stored["levels"]!.GetValue<string>());
        Assert.Equal("1,1:", stored["items"]!.GetValue<string>());
        Assert.Equal("gwen@example.org", stored["email"]!.GetValue<string>());

        var session = Path.Combine(gameData.Path, "cloud-session.json");
        // Unix file modes cannot be read on Windows, where GetUnixFileMode throws. Elsewhere only
        // the owner may read or write the stored session.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(session));
        Assert.DoesNotContain("eyJ", string.Join("\n", server.Logs.Lines));
    }

    [Fact]
    public async Task With_the_servers_database_stopped_a_won_level_stays_in_memory_is_logged_as_faulted_and_the_next_write_gets_through()
    {
        // The test stops and restarts the database, so it runs one of its own and disposes it in
        // the finally block, after the server and the game declared inside the try.
        var postgres = new PostgresServer();
        await postgres.InitializeAsync();
        try
        {
            using var server = new ServerFactory("postgres:" + postgres.NewDatabase());
            var address = server.StartOnLoopback();
            var uid = await server.AddUserAsync("hana", "broom and flake");
            var operatorToken = server.TokenFor(uid);
            await using var browser = await chromium.Browser.NewContextAsync();
            var signIn = new BrowserPlayer(await browser.NewPageAsync(), "hana", "broom and flake");
            using var game = new CloudSession(gameData.Path, (folder, log) => CloudClients.OpenRemote(address, folder, log, signIn.Open));
            game.SignInAndLoad();
            // The first-run write must be through before the database stops. If it failed instead,
            // the success line would come only once and the wait for two at the end would run out.
            game.StepUntil(() => game.Host.Log.Lines.Contains(LevelsWritten), "the first-run level list to be written");

            await postgres.StopAsync();
            LevelResult.RecordCleared(1, 3);
            // This line differs from LevelsWritten only in its last word, so the failed write does
            // not count towards the two successes awaited below.
            game.WaitForLog("UpdateChildLevels_FB::IsCompleted:True IsCanceled:False IsFaulted:True");
            Assert.Equal([new LevelSave(1, false, 3), new LevelSave(2, false, 0)], Globals.LevelSaveList);

            await postgres.StartAsync();
            LevelResult.RecordCleared(2, 1);
            game.StepUntil(() => game.Host.Log.Lines.Count(l => l == LevelsWritten) == 2, "the next level to be written");
            var stored = (await new ApiClient(server.CreateClient(), operatorToken).ReadAsync($"/users/{uid}/levels"))!;
            // Level 1's three stars are here although their own write failed: the write made for
            // level 2 carried them along.
            Assert.Equal("1,3:2,1:3,0:", stored.GetValue<string>());
        }
        finally
        {
            await postgres.DisposeAsync();
        }
    }

    [Fact]
    public void A_server_that_cannot_be_reached_is_a_failed_sign_in_that_is_logged_and_asked_again()
    {
        var nowhere = new Uri($"http://127.0.0.1:{LoopbackPort.Free()}/");
        // The delegate that would open the browser throws, so the sign-in has to fail on the
        // connection, before a browser is needed.
        using var game = new CloudSession(gameData.Path, (folder, log) => CloudClients.OpenRemote(nowhere, folder, log, _ => throw new InvalidOperationException("no browser may open")));
        game.Manager.StartCoroutine(game.Manager.GoogleLoginCor());
        // One failure would not show that the game asks again, so the wait is for the second. More
        // than two are accepted, because a step may log further ones.
        game.StepUntil(() => game.Host.Log.Lines.Count(l => l == "Fail Login") >= 2, "two failed sign-ins");
        Assert.Contains(game.Host.Log.Lines, l => l.StartsWith($"Signing in at the cloud server {nowhere} failed:", StringComparison.Ordinal));
        Assert.False(game.Manager.isFirebase_Authentificated);
    }

    [Fact]
    public async Task The_saved_game_manager_signs_in_with_a_server_code_and_an_empty_inventory_game_on_the_server_is_saved_back()
    {
        using var server = new ServerFactory();
        var address = server.StartOnLoopback();
        var uid = await server.AddUserAsync("ines", "broom and flake");
        var api = new ApiClient(server.CreateClient(), server.TokenFor(uid));
        // Creates the save at its first revision before the game loads it, so the revision of 2
        // checked at the end stands for exactly one write by the game.
        Assert.Equal(HttpStatusCode.OK, (await api.SendAsync(HttpMethod.Put, "/v1/saves/ItemData", """{"data":"","playedTimeMs":0}""")).StatusCode);
        await using var browser = await chromium.Browser.NewContextAsync();
        var signIn = new BrowserPlayer(await browser.NewPageAsync(), "ines", "broom and flake");
        using var game = new CloudSession(gameData.Path, (folder, log) => CloudClients.OpenRemote(address, folder, log, signIn.Open));

        Press(game, GPGSManager.INIT_KEY);
        // Pressing a key only starts the work, so the sign-in has to be seen in the log before the
        // load key is pressed.
        game.StepUntil(() => game.Host.Log.Lines.Any(l => l.StartsWith("User signed in successfully: ines", StringComparison.Ordinal)), "the saved-game sign-in");
        Press(game, GPGSManager.LOAD_ITEMS_KEY);
        game.StepUntil(() => game.Host.Log.Lines.Any(l => l.StartsWith("Game ", StringComparison.Ordinal) && l.EndsWith(" written", StringComparison.Ordinal)), "the inventory to be saved back");

        Assert.Equal([BroomTypeEnum.Normal], Globals.ItemList.Select(i => i.type));
        var saved = JsonNode.Parse(await (await api.SendAsync(HttpMethod.Get, "/v1/saves/ItemData")).Content.ReadAsStringAsync())!;
        // The save travels as Base64 over UTF-8 JSON. Item type 1 is the normal broom that the
        // line above finds in memory.
        Assert.Equal("""[{"itemType":1,"itemCount":1}]""", Encoding.UTF8.GetString(Convert.FromBase64String(saved["data"]!.GetValue<string>())));
        Assert.Equal(2, saved["revision"]!.GetValue<long>());
    }

    /// <summary>
    /// Holds the key for one step and releases it for the next, so that a later press counts as a
    /// new one. It does not wait for the work the key starts; callers watch the log for that.
    /// </summary>
    static void Press(CloudSession game, KeyCode key)
    {
        game.Host.Key(key, true);
        game.Host.Step();
        game.Host.Key(key, false);
        game.Host.Step();
    }

    [Fact]
    public async Task Database_tokens_that_run_out_are_renewed_without_the_browser_and_the_next_run_signs_in_silently()
    {
        using var server = new ServerFactory(extra: new Dictionary<string, string?> { ["Tokens:DatabaseTokenMinutes"] = "1" });
        var address = server.StartOnLoopback();
        var uid = await server.AddUserAsync("jo", "broom and flake");
        await using var browser = await chromium.Browser.NewContextAsync();
        var signIn = new BrowserPlayer(await browser.NewPageAsync(), "jo", "broom and flake");
        // Both runs share one signIn, so its Opened count covers the two of them together.
        CloudClients.Connection Connect(string folder, Logger log) => CloudClients.OpenRemote(address, folder, log, signIn.Open);

        using (var first = new CloudSession(gameData.Path, Connect))
        {
            first.SignInAndLoad();
            LevelResult.RecordCleared(1, 2);
            first.StepUntil(() => first.Host.Log.Lines.Count(l => l == LevelsWritten) == 2, "the won level to be written");
        }
        // Opens on the folder the first run left behind, after that run is disposed. The level won
        // there must come back with its two stars.
        using (var second = new CloudSession(gameData.Path, Connect))
        {
            second.SignInAndLoad();
            Assert.Equal([new LevelSave(1, false, 2), new LevelSave(2, false, 0)], Globals.LevelSaveList);
        }
        // Two sessions but one opened page: the second run signed in with what the first had
        // stored in the folder.
        Assert.Equal(1, signIn.Opened);
        Assert.Equal("1,2:2,0:", (await new ApiClient(server.CreateClient(), server.TokenFor(uid)).ReadAsync($"/users/{uid}/levels"))!.GetValue<string>());
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Two_computers_of_one_player_each_win_a_level_and_both_see_both_wins_with_their_stars(string database)
    {
        // Stays null for SQLite, and ServerFactory is then given no database setting. The finally
        // block repeats the null check for the same reason.
        var postgres = database == "postgres" ? new PostgresServer() : null;
        if (postgres is not null)
            await postgres.InitializeAsync();
        try
        {
            using var server = new ServerFactory(postgres is null ? null : "postgres:" + postgres.NewDatabase());
            var address = server.StartOnLoopback();
            var uid = await server.AddUserAsync("lou", "broom and flake");
            await using var browser = await chromium.Browser.NewContextAsync();
            var signIn = new BrowserPlayer(await browser.NewPageAsync(), "lou", "broom and flake");
            CloudClients.Connection Connect(string folder, Logger log) => CloudClients.OpenRemote(address, folder, log, signIn.Open);
            using var otherComputer = new TempFolder();
            // Signs in once through the browser for the other computer's folder, so that the
            // separate process started later finds a stored session there.
            using (var first = new CloudSession(otherComputer.Path, Connect))
                first.SignInAndLoad();

            using var game = new CloudSession(gameData.Path, Connect);
            game.SignInAndLoad();
            Assert.Equal([new LevelSave(1, false, 0)], Globals.LevelSaveList);
            // Meanwhile the game on the other computer, a process of its own signed in as the same player, wins level 3.
            Assert.Equal("1,0:3,3:4,0:", await SecondComputer.RunAsync("win", address.ToString(), otherComputer.Path, "3", "3"));

            // This session loaded its list before the other computer won level 3, so storing that
            // list as it stood would lose the win. The wait ends when level 3 has arrived here.
            LevelResult.RecordCleared(1, 2);
            game.StepUntil(() => Globals.haveLevelSave(3), "the other computer's level in this one's list");
            string seenThere = await SecondComputer.RunAsync("show", address.ToString(), otherComputer.Path);

            // Levels 1 and 3 are the wins; levels 2 and 4 were opened by them and have no stars
            // yet.
            var both = new[] { (1, 2), (2, 0), (3, 3), (4, 0) };
            Assert.Equal(both, Globals.LevelSaveList.Select(l => (l.num, l.stars)).Order());
            Assert.Equal(both, Pairs(seenThere));
            var stored = (await new ApiClient(server.CreateClient(), server.TokenFor(uid)).ReadAsync($"/users/{uid}/levels"))!.GetValue<string>();
            Assert.Equal(both, Pairs(stored));
            // One page for each of the two folders; the separate process opened none through this
            // player.
            Assert.Equal(2, signIn.Opened);
        }
        finally
        {
            if (postgres is not null)
                await postgres.DisposeAsync();
        }
    }

    [Fact]
    public async Task Quick_writes_of_one_value_land_on_the_server_in_the_order_they_were_made()
    {
        using var server = new ServerFactory();
        var address = server.StartOnLoopback();
        var uid = await server.AddUserAsync("mo", "broom and flake");
        await using var browser = await chromium.Browser.NewContextAsync();
        var signIn = new BrowserPlayer(await browser.NewPageAsync(), "mo", "broom and flake");
        using var game = new CloudSession(gameData.Path, (folder, log) => CloudClients.OpenRemote(address, folder, log, signIn.Open));
        game.SignInAndLoad();

        // Each a whole value, made one right after the other with nobody waiting, as two quick level results are.
        var writes = Enumerable.Range(1, 30).Select(i => CloudClients.Shared.Database.UpdateChildrenAsync(
            new Dictionary<string, JsonNode?> { [$"/users/{uid}/levels"] = $"1,{i % 4}:{i},0:" })).ToArray();
        // ToArray has already started all thirty writes by now, so they are under way together and
        // only the client and server can keep their order.
        await Task.WhenAll(writes);

        var stored = (await new ApiClient(server.CreateClient(), server.TokenFor(uid)).ReadAsync($"/users/{uid}/levels"))!;
        // The last write has i = 30, and 30 % 4 is 2, which gives this text. Had another write
        // landed last, the second level number would differ.
        Assert.Equal("1,2:30,0:", stored.GetValue<string>());
    }

    /// <summary>
    /// Sorts by level number and then stars, so lists that hold the same levels in a different
    /// order compare equal. The flag in LevelSave is left out of the comparison.
    /// </summary>
    static IEnumerable<(int, int)> Pairs(string levels) => ProgressEncoding.DecodeLevels(levels, _ => { }).Select(l => (l.num, l.stars)).Order();
}
