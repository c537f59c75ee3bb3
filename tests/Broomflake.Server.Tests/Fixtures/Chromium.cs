/*
 * Starts one headless Chromium for the tests that join the collection below, which share it
 * through Browser; it is set only once InitializeAsync has run.
 */
using Microsoft.Playwright;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>The machine's own Chromium, driven through Playwright; no browser is downloaded.</summary>
public sealed class Chromium : IAsyncLifetime
{
    public const string ExecutablePath = "/usr/bin/chromium";
    IPlaywright? playwright;

    public IBrowser Browser { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        if (!File.Exists(ExecutablePath))
            throw new InvalidOperationException("Chromium is not installed at " + ExecutablePath + "; ./test.sh installs it.");
        playwright = await Playwright.CreateAsync();
        // Chromium refuses to run as root with its sandbox on, and a small /dev/shm can crash it,
        // hence the switches.
        Browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ExecutablePath,
            Headless = true,
            Args = ["--no-sandbox", "--disable-gpu", "--disable-dev-shm-usage"],
        });
    }

    public async Task DisposeAsync()
    {
        // The browser goes first, because closing it needs the Playwright driver still running.
        await Browser.DisposeAsync();
        playwright?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class ChromiumCollection : ICollectionFixture<Chromium>
{
    public const string Name = "Chromium";
}
