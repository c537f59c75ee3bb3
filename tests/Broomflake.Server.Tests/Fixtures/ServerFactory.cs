using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Identity;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Broomflake.Server.SignIn;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>
/// The server in process on its own data folder: SQLite there by default, or the database given.
/// Every log line it writes is kept, so tests can check what never reaches the log.
/// </summary>
public sealed class ServerFactory : WebApplicationFactory<Program>
{
    readonly TempFolder folder = new();
    readonly Dictionary<string, string?> settings = new();

    /// <param name="sharedData">The data folder (keys) of another instance this one stands beside.</param>
    public ServerFactory(string? db = null, IDictionary<string, string?>? extra = null, string? sharedData = null)
    {
        settings["data"] = sharedData ?? folder.Path;
        settings["db"] = db ?? "sqlite:" + System.IO.Path.Combine(folder.Path, "test.db");
        foreach (var (key, value) in extra ?? new Dictionary<string, string?>())
            settings[key] = value;
    }

    public string DataFolder => folder.Path;
    public LogCapture Logs { get; } = new();

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        foreach (var (key, value) in settings)
            builder.UseSetting(key, value);
        builder.ConfigureLogging(logging => logging.AddProvider(Logs));
    }

    /// <summary>Starts it on a real loopback port (for the browser and the game's own clients) and gives its address.</summary>
    public Uri StartOnLoopback()
    {
        UseKestrel(0);
        StartServer();
        var address = Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new Uri(address.Replace("[::]", "127.0.0.1").Replace("localhost", "127.0.0.1") + "/");
    }

    public HttpClient Browser() => CreateClient(new WebApplicationFactoryClientOptions { AllowAutoRedirect = false, HandleCookies = true });

    public async Task<string> AddUserAsync(string name, string password, string? email = null)
    {
        using var scope = Services.CreateScope();
        var users = scope.ServiceProvider.GetRequiredService<UserManager<IdentityUser>>();
        var user = new IdentityUser { UserName = name, Email = email };
        var result = await users.CreateAsync(user, password);
        Assert.True(result.Succeeded, string.Join(" ", result.Errors.Select(e => e.Description)));
        return user.Id;
    }

    /// <summary>A database token as an operator's <c>token NAME</c> prints it: no sign-in of the game behind it.</summary>
    public string TokenFor(string uid) => Services.GetRequiredService<DatabaseTokens>().Issue(UserOf(uid), session: null);

    public IdentityUser UserOf(string uid)
    {
        using var scope = Services.CreateScope();
        return scope.ServiceProvider.GetRequiredService<Broomflake.Server.Accounts.AccountsDbContext>().Users.Find(uid)
            ?? throw new InvalidOperationException("No account " + uid);
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        folder.Dispose();
    }
}
