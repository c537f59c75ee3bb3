using Microsoft.Playwright;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>The person at the browser: signs in on the page the game opens, on a worker of its own.</summary>
public sealed class BrowserPlayer(IPage page, string user, string password)
{
    public Task Done { get; private set; } = Task.CompletedTask;
    public int Opened { get; private set; }

    public Task Open(Uri url)
    {
        Opened++;
        Done = Task.Run(async () =>
        {
            await page.GotoAsync(url.ToString());
            await page.FillAsync("#UserName", user);
            await page.FillAsync("#Password", password);
            await page.ClickAsync("#sign-in");
        });
        return Task.CompletedTask;
    }
}
