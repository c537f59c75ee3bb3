/*
 * Runs the sign-in flow with accounts kept in PostgreSQL, first with the database up and then with
 * it stopped in the middle. The database server comes from the shared collection, while each test
 * makes its own database on it. The outage test therefore has to prepare its tokens before the
 * stop and bring the database server back whatever happens.
 */
using System.Net;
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
        // The log does name the store and its host, so the next check is made on a log that really
        // describes the connection.
        Assert.Contains("postgres:Host=" + postgres.Host + ";", server.Logs.All);
        Assert.DoesNotContain("broomflake-test", server.Logs.All);
    }

    [Fact]
    public async Task With_postgres_stopped_every_sign_in_step_answers_503_and_only_readiness_says_so()
    {
        using var server = new ServerFactory("postgres:" + postgres.NewDatabase());
        await server.AddUserAsync("bob", "correct horse");
        var browser = server.Browser();
        var flow = new CodeFlow(browser);
        // The tokens must be fetched now, since the refresh and session calls below need valid
        // ones while the database is away.
        var tokens = await flow.RedeemAsync(CodeFlow.CodeOf(await flow.SignInAsync("bob", "correct horse")));
        Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("/healthz/ready")).StatusCode);

        await postgres.StopAsync();
        try
        {
            // A newcomer's browser: the pages show without the database, the forms need it.
            var newcomer = new CodeFlow(server.Browser());
            // The browser that signed in sends its cookie, so even opening the page needs the
            // database to look up its account. The other entries cover each form, the token
            // endpoint, the exchange and readiness.
            var answers = new Dictionary<string, HttpResponseMessage>
            {
                ["signed-in browser"] = await browser.GetAsync("/account/signin"),
                ["sign-in form"] = await newcomer.PostFormAsync("/account/signin", new() { ["UserName"] = "bob", ["Password"] = "correct horse" }),
                ["registration"] = await newcomer.PostFormAsync("/account/register", new() { ["UserName"] = "carl", ["Password"] = "long enough", ["ConfirmPassword"] = "long enough" }),
                ["refresh"] = await browser.PostAsync("/connect/token", new FormUrlEncodedContent(new Dictionary<string, string>
                {
                    ["grant_type"] = "refresh_token", ["client_id"] = "broomflake-game", ["refresh_token"] = tokens.GetProperty("refresh_token").GetString()!,
                })),
                ["session"] = await browser.PostAsJsonAsync("/v1/auth/session", new { idToken = tokens.GetProperty("id_token").GetString() }),
                ["readiness"] = await browser.GetAsync("/healthz/ready"),
            };
            // The message names the step and its status, since one loop checks them all.
            Assert.All(answers, a => Assert.True(a.Value.StatusCode == HttpStatusCode.ServiceUnavailable, $"{a.Key}: {a.Value.StatusCode}"));
            Assert.Equal("1", answers["session"].Headers.GetValues("Retry-After").Single());
            // Liveness stays ok during the outage, so a supervisor watching it has no cause to
            // restart a process that only lacks its database.
            Assert.Equal("ok", await browser.GetStringAsync("/healthz"));
        }
        finally
        {
            // Other tests in the collection use the same database server, so it must be started
            // again even when an assertion fails.
            await postgres.StartAsync();
        }
        // The same id token works again without restarting the server, which shows that it
        // recovers by itself once the database is back.
        Assert.Equal(HttpStatusCode.OK, (await browser.PostAsJsonAsync("/v1/auth/session", new { idToken = tokens.GetProperty("id_token").GetString() })).StatusCode);
    }
}
