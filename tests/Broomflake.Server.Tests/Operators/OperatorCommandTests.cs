/*
 * Runs the server's operator commands as separate processes and checks their exit codes and what
 * they print to each stream. A folder for each test case carries the accounts and the signing key
 * from one command to the next. Successful commands print JSON, which the tests parse; failing
 * ones leave standard output empty and explain themselves on standard error.
 */
using System.Text.Json;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;

namespace Broomflake.Server.Tests.Operators;

public sealed class OperatorCommandTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task User_add_takes_the_password_from_standard_input_and_token_prints_only_the_uid_and_token()
    {
        var added = await ServerProcess.RunAsync("a long password\n", "user", "add", "ivy", "--data", data.Path);
        Assert.Equal(0, added.Code);
        var uid = JsonDocument.Parse(added.Output).RootElement.GetProperty("uid").GetString();

        var token = await ServerProcess.RunAsync("", "token", "ivy", "--data", data.Path);
        Assert.Equal(0, token.Code);
        var printed = JsonDocument.Parse(token.Output).RootElement;
        Assert.Equal(uid, printed.GetProperty("uid").GetString());
        // A signed JSON Web Token has three parts joined by dots: header, payload and signature.
        Assert.Equal(3, printed.GetProperty("token").GetString()!.Split('.').Length);
        Assert.DoesNotContain(printed.GetProperty("token").GetString()!, token.Errors);
        Assert.DoesNotContain("a long password", added.Output + added.Errors);

        var signingKey = await File.ReadAllTextAsync(Path.Combine(data.Path, "signing-key.pem"));
        Assert.Contains("PRIVATE KEY", signingKey);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data.Path, "signing-key.pem")));
    }

    [Fact]
    public async Task User_add_gives_the_account_the_email_address_it_is_given_and_refuses_one_that_is_not_an_address()
    {
        // The address is valid mail syntax with a display name, but only a bare address is
        // accepted. The next command adds the same name with success, so the refusal left no
        // account behind.
        var refused = await ServerProcess.RunAsync("a long password\n", "user", "add", "ivy", "--email", "Ivy <ivy@example.org>", "--data", data.Path);
        Assert.Equal(2, refused.Code);
        Assert.Contains("--email", refused.Errors);

        Assert.Equal(0, (await ServerProcess.RunAsync("a long password\n", "user", "add", "ivy", "--email", "ivy@example.org", "--data", data.Path)).Code);
        // The option is also accepted after --data and in its one-word form with an equals sign.
        Assert.Equal(0, (await ServerProcess.RunAsync("a long password\n", "user", "add", "jack", "--data", data.Path, "--email=jack@example.org")).Code);
        Assert.Equal(0, (await ServerProcess.RunAsync("a long password\n", "user", "add", "kim", "--data", data.Path)).Code);

        // Opens the database file the commands wrote, in this process, so the accounts can be read
        // through Identity itself.
        using var server = new ServerFactory("sqlite:" + Path.Combine(data.Path, "broomflake.db"), sharedData: data.Path);
        // UserManager is registered per scope, so it is resolved from one made here and not from
        // the root provider.
        using var scope = server.Services.CreateScope();
        var users = scope.ServiceProvider.GetRequiredService<UserManager<IdentityUser>>();
        Assert.Equal("ivy@example.org", (await users.FindByNameAsync("ivy"))!.Email);
        Assert.Equal("jack@example.org", (await users.FindByNameAsync("jack"))!.Email);
        Assert.Null((await users.FindByNameAsync("kim"))!.Email);
    }

    /// <summary>
    /// Exit code 2 means the command line or its input was unusable, and 1 that a well-formed
    /// command named a user who does not exist. The last value says whether the usage text is
    /// expected: yes for a mistake in the command's form or options, no for an empty password, a
    /// malformed email address or an unknown user.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "user", "add", "jack" }, 2, false)]
    [InlineData("a long password\n", new[] { "user", "add", "jack", "--email", "not-an-address" }, 2, false)]
    [InlineData("a long password\n", new[] { "user", "add", "jack", "--email" }, 2, true)]
    [InlineData("", new[] { "token", "nobody" }, 1, false)]
    [InlineData("", new[] { "frobnicate" }, 2, true)]
    [InlineData("", new[] { "--db", "mysql:somewhere" }, 2, true)]
    [InlineData("", new[] { "--db", "sqlite:x.db", "user", "add" }, 2, true)]
    [InlineData("", new[] { "serve", "now" }, 2, true)]
    [InlineData("", new[] { "--port", "5000" }, 2, true)]
    [InlineData("", new[] { "--Limts:MaxBodyBytes", "10" }, 2, true)]
    [InlineData("", new[] { "token", "ivy", "--email", "ivy@example.org" }, 2, true)]
    [InlineData("", new[] { "user", "remove", "nobody" }, 1, false)]
    [InlineData("a new password\n", new[] { "user", "password", "nobody" }, 1, false)]
    [InlineData("", new[] { "--TrustedProxies", "10.0.0.5, proxy.example" }, 2, true)]
    [InlineData("", new[] { "--TrustedProxies", "10.1.0.0/99" }, 2, true)]
    [InlineData("", new[] { "--TrustedProxies", ", ;" }, 2, true)]
    public async Task Bad_commands_fail_with_a_line_and_an_exit_code(string input, string[] args, int code, bool usage)
    {
        // The data folder goes last, so in the case that ends in --email the next word is --data,
        // which must not be taken for the address.
        var result = await ServerProcess.RunAsync(input, [.. args, "--data", data.Path]);
        Assert.Equal(code, result.Code);
        Assert.NotEmpty(result.Errors.Trim());
        Assert.Empty(result.Output.Trim());
        // A command the server does not know never starts it: it would have said where it listens.
        Assert.DoesNotContain("listening", result.Output + result.Errors);
        Assert.Equal(usage, result.Errors.Contains("usage: broomflake-server"));
    }

    [Fact]
    public async Task Help_prints_the_usage_and_options_may_come_before_the_command()
    {
        var help = await ServerProcess.RunAsync("", "--help");
        Assert.Equal(0, help.Code);
        // Help that was asked for goes to standard output with code 0, whereas a bad command gets
        // the usage on standard error.
        Assert.StartsWith("usage: broomflake-server", help.Output);

        var added = await ServerProcess.RunAsync("a long password\n", "--data", data.Path, "user", "add", "ivy");
        Assert.Equal(0, added.Code);
        Assert.Equal("ivy", JsonDocument.Parse(added.Output).RootElement.GetProperty("name").GetString());
    }
}
