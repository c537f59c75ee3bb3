using System.Text.Json.Nodes;
using Broomflake.Game;
using Broomflake.Game.Tests.progress;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.Playwright;

namespace Broomflake.Server.Tests.Game;

/// <summary>The game's own cloud manager, signing in through a real browser and keeping its progress on a running server.</summary>
[Collection(ChromiumCollection.Name)]
public sealed class GameOnServerTests(Chromium chromium) : IDisposable
{
    readonly ServerFactory server = new();
    readonly TempFolder gameData = new();

    public void Dispose()
    {
        server.Dispose();
        gameData.Dispose();
    }

    [Fact]
    public async Task A_player_signs_in_in_the_browser_gets_the_first_run_lists_from_the_server_and_a_won_level_is_written_there()
    {
        var address = server.StartOnLoopback();
        var uid = await server.AddUserAsync("gwen", "broom and flake", "gwen@example.org");
        await using var browser = await chromium.Browser.NewContextAsync();
        var page = await browser.NewPageAsync();
        Task? signIn = null;
        Task OpenBrowser(Uri url)
        {
            signIn = Task.Run(async () =>
            {
                await page.GotoAsync(url.ToString());
                await page.FillAsync("#UserName", "gwen");
                await page.FillAsync("#Password", "broom and flake");
                await page.ClickAsync("#sign-in");
            });
            return Task.CompletedTask;
        }

        using (var game = new CloudSession(gameData.Path, (folder, log) => CloudClients.OpenRemote(address, folder, log, OpenBrowser)))
        {
            game.SignInAndLoad();
            Assert.Equal(uid, FirebaseManager.fbUserId);
            Assert.Equal([new LevelSave(1, false, 0)], Globals.LevelSaveList);
            Assert.Equal([BroomTypeEnum.Normal], Globals.ItemList.Select(i => i.type));
            game.WaitForLog("UpdateChildItems_FB::IsCompleted:True IsCanceled:False IsFaulted:False");

            const string levelsWritten = "UpdateChildLevels_FB::IsCompleted:True IsCanceled:False IsFaulted:False";
            LevelResult.RecordCleared(1, 3);
            game.StepUntil(() => game.Host.Log.Lines.Count(l => l == levelsWritten) == 2, "the won level to be written");
            var log = string.Join("\n", game.Host.Log.Lines);
            Assert.DoesNotContain("broom and flake", log);
            Assert.DoesNotContain("eyJ", log);
        }
        await signIn!;

        var stored = (await new ApiClient(server.CreateClient(), server.TokenFor(uid)).ReadAsync($"/users/{uid}"))!;
        Assert.Equal("1,3:2,0:", stored["levels"]!.GetValue<string>());
        Assert.Equal("1,1:", stored["items"]!.GetValue<string>());
        Assert.Equal("gwen@example.org", stored["email"]!.GetValue<string>());

        var session = Path.Combine(gameData.Path, "cloud-session.json");
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(session));
        Assert.DoesNotContain("eyJ", string.Join("\n", server.Logs.Lines));
    }
}
