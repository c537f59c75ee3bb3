using System.Net;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Proxies;

/// <summary>
/// The form limit counts each client by the address its trusted proxy names, an IPv6 client by its /64,
/// and whatever spelling of the form's address reached the page.
/// </summary>
public sealed class ClientAddressTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    async Task<ServerProcess> StartAsync(int formsPerMinute, params string[] extra)
    {
        var server = new ServerProcess();
        await server.StartAsync(["--data", data.Path, "--Limits:AccountFormsPerMinute", formsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture), .. extra]);
        return server;
    }

    [Fact]
    public async Task Every_spelling_of_the_form_addresses_draws_on_one_allowance()
    {
        string[] spellings = ["/account/register/", "/account/REGISTER", "/account/register/.", "/Account/Register/"];
        using var server = await StartAsync(spellings.Length);
        using var browser = new LoopbackClient("127.0.0.1", server.Address!);
        Dictionary<string, string> RegisterForm(string name) => new() { ["UserName"] = name, ["Password"] = "long enough", ["ConfirmPassword"] = "long enough" };

        for (var i = 0; i < spellings.Length; i++)
            Assert.Equal(HttpStatusCode.Redirect, await browser.PostFormAsync("/account/register", RegisterForm("player" + i), spellings[i]));
        Assert.Equal(HttpStatusCode.TooManyRequests, await browser.PostFormAsync("/account/register", RegisterForm("one-too-many"), "/account/register/."));
        foreach (var signIn in new[] { "/account/signin/", "/account/SIGNIN/", "/account/signin/.", "/ACCOUNT/signin" })
            Assert.Equal(HttpStatusCode.TooManyRequests,
                await browser.PostFormAsync("/account/signin", new() { ["UserName"] = "player0", ["Password"] = "long enough" }, signIn));
    }

    [Theory]
    [InlineData(null, "127.0.0.1")]          // a proxy on this machine, believed without a setting
    [InlineData("127.0.0.5", "127.0.0.5")]   // one named address
    [InlineData("127.0.0.0/29", "127.0.0.5")] // a network of load balancers
    public async Task Players_behind_a_trusted_proxy_each_have_their_own_allowance_and_ipv6_ones_per_64(string? trusted, string proxyAddress)
    {
        using var server = await StartAsync(3, trusted is null ? [] : ["--TrustedProxies", trusted]);
        using var proxy = new LoopbackClient(proxyAddress, server.Address!);

        async Task<HttpStatusCode[]> Forms(LoopbackClient via, params string?[] forwardedFor)
        {
            var statuses = new List<HttpStatusCode>();
            foreach (var client in forwardedFor)
                statuses.Add(await via.SignInAsync("name" + statuses.Count, client));
            return [.. statuses];
        }
        var ok = HttpStatusCode.OK;
        var refused = HttpStatusCode.TooManyRequests;

        Assert.Equal([ok, ok, ok, refused], await Forms(proxy, "203.0.113.7", "203.0.113.7", "203.0.113.7", "203.0.113.7"));
        Assert.Equal([ok], await Forms(proxy, "203.0.113.8"));
        // A client's own header goes first; the proxy appends what it saw, and that is the one believed.
        Assert.Equal([ok], await Forms(proxy, "203.0.113.8, 198.51.100.1"));
        Assert.Equal([ok, ok, ok, refused, ok], await Forms(proxy, "2001:db8:1:2::1", "2001:db8:1:2::2", "2001:db8:1:2:ffff::9", "2001:db8:1:2::77", "2001:db8:1:3::1"));

        if (trusted is null)
            return;
        // Straight from an address that is no trusted proxy: its header is nobody's word, its own address counts.
        using var player = new LoopbackClient("127.0.0.9", server.Address!);
        Assert.Equal([ok, ok, ok, refused], await Forms(player, "198.51.100.1", "198.51.100.2", "198.51.100.3", "198.51.100.4"));
    }
}
