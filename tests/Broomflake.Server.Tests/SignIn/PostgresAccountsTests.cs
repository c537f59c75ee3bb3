using System.Net.Http.Json;
using System.Text.Json;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.SignIn;

[Collection(PostgresCollection.Name)]
public sealed class PostgresAccountsTests(PostgresServer postgres)
{
    [Fact]
    public async Task Accounts_and_sign_in_work_on_postgres_and_the_log_never_holds_its_password()
    {
        using var server = new ServerFactory("postgres:" + postgres.NewDatabase());
        await server.AddUserAsync("alice", "correct horse");
        var browser = server.Browser();
        var flow = new CodeFlow(browser);
        var tokens = await flow.RedeemAsync(CodeFlow.CodeOf(await flow.SignInAsync("alice", "correct horse")));
        var session = await browser.PostAsJsonAsync("/v1/auth/session", new { idToken = tokens.GetProperty("id_token").GetString() });
        Assert.Equal("alice", (await session.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("displayName").GetString());
        Assert.Contains("postgres:Host=" + postgres.Host + ";", server.Logs.All);
        Assert.DoesNotContain("broomflake-test", server.Logs.All);
    }
}
