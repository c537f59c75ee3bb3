/*
 * Sends many wrong passwords at the sign-in form and checks that no more than five are looked at,
 * whether they come together, through two instances or on a name that does not exist. TryAsync
 * turns each answer into one short text, so the tests can count and compare them. One test looks
 * at the answers from outside, and the other also counts password verifications through a replaced
 * hasher.
 */
using System.Net;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.AspNetCore.Identity;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;

namespace Broomflake.Server.Tests.SignIn;

/// <summary>The password form's tries, sent as an attacker would: all at once, through every instance, on names that exist or not.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PasswordTriesTests(PostgresServer postgres)
{
    const string Wrong = "The user name or password is wrong.";
    const string TooMany = "Too many tries";
    /// <summary>
    /// Raises the per-minute limit on forms far above the number of posts, so that the limit on
    /// tries answers and not the limit on requests.
    /// </summary>
    static readonly Dictionary<string, string?> ManyForms = new() { ["Limits:AccountFormsPerMinute"] = "1000" };

    static async Task<string> TryAsync(HttpClient browser, string name, string password)
    {
        var answer = await new CodeFlow(browser).PostFormAsync("/account/signin", new() { ["UserName"] = name, ["Password"] = password });
        if (answer.StatusCode == HttpStatusCode.Redirect)
            return "signed in";
        var page = await answer.Content.ReadAsStringAsync();
        // A page with neither message is returned whole, so a failed comparison shows what the
        // server really sent.
        return page.Contains(TooMany) ? TooMany : page.Contains(Wrong) ? Wrong : page;
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Fifty_guesses_at_once_check_only_the_allowed_five_passwords_even_through_two_instances(string store)
    {
        var db = store == "postgres" ? "postgres:" + postgres.NewDatabase() : null;
        using var first = new ServerFactory(db, ManyForms);
        // On SQLite one instance runs alone; on PostgreSQL a second shares the database and the keys.
        using var second = db is null ? null : new ServerFactory(db, ManyForms, sharedData: first.DataFolder);
        await first.AddUserAsync("carol", "correct horse");
        var instances = second is null ? new[] { first } : [first, second];

        // Starts with no permits, so the guesses wait until Release(50) lets them all go. Each has
        // its browser ready if it reached the wait, which makes the posts overlap as far as
        // possible.
        using var start = new SemaphoreSlim(0);
        var guesses = Enumerable.Range(0, 50).Select(i => Task.Run(async () =>
        {
            // With two instances, even guesses go to the first and odd ones to the second, 25
            // each, so a count kept by each instance alone would let ten through.
            var browser = instances[i % instances.Length].Browser();
            await start.WaitAsync();
            return await TryAsync(browser, "carol", "guess " + i);
        })).ToList();
        start.Release(50);
        var answers = await Task.WhenAll(guesses);

        // Five and 45 make up all 50, so no guess got another answer.
        Assert.Equal(5, answers.Count(a => a == Wrong));
        Assert.Equal(45, answers.Count(a => a == TooMany));
        // The right password, coming next, is not checked either until the window ends.
        Assert.Equal(TooMany, await TryAsync(instances[^1].Browser(), "carol", "correct horse"));
    }

    [Fact]
    public async Task An_unknown_name_gets_the_same_answers_and_the_same_password_work_as_a_real_one()
    {
        using var server = new ServerFactory(extra: ManyForms);
        await server.AddUserAsync("dave", "correct horse");
        var checks = new HashCount();
        // The last registration of a service wins, so this hasher replaces the server's. It is
        // made once per scope, so the count lives in a shared object outside it.
        using var counted = server.WithWebHostBuilder(b => b.ConfigureTestServices(s =>
            s.AddScoped<IPasswordHasher<IdentityUser>>(_ => new CountingHasher(checks))));

        foreach (var name in new[] { "dave", "nobody" })
        {
            checks.Count = 0;
            var browser = counted.CreateClient(new WebApplicationFactoryClientOptions { AllowAutoRedirect = false, HandleCookies = true });
            var answers = new List<string>();
            for (var i = 0; i < 6; i++)
                answers.Add(await TryAsync(browser, name, "guess " + i));
            // The sixth try is refused before any hashing: six answers, but five verifications.
            // The unknown name must show the same, or its answer time would give away that there
            // is no account.
            Assert.Equal([Wrong, Wrong, Wrong, Wrong, Wrong, TooMany], answers);
            Assert.Equal(5, checks.Count);
        }
    }

    sealed class HashCount
    {
        public int Count;
    }

    sealed class CountingHasher(HashCount checks) : PasswordHasher<IdentityUser>
    {
        public override PasswordVerificationResult VerifyHashedPassword(IdentityUser user, string hashedPassword, string providedPassword)
        {
            // Requests may run on different threads, so the increment is atomic; the real check
            // still decides the result.
            Interlocked.Increment(ref checks.Count);
            return base.VerifyHashedPassword(user, hashedPassword, providedPassword);
        }
    }
}
