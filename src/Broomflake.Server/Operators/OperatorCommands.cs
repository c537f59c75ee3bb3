using System.Net.Mail;
using System.Text.Json;
using Broomflake.Server.Accounts;
using Broomflake.Server.Hosting;
using Broomflake.Server.SignIn;
using Microsoft.AspNetCore.Identity;

namespace Broomflake.Server.Operators;

/// <summary>
/// <c>user add NAME [--email ADDRESS]</c>, <c>user password NAME</c>, <c>user remove NAME</c> and <c>token NAME</c>:
/// account work for operators and scripts, without starting the web server.
/// </summary>
public static class OperatorCommands
{
    /// <returns>0 when made, 1 when the accounts refuse it (a name taken, a weak password), 2 for bad input.</returns>
    public static async Task<int> AddUserAsync(IServiceProvider services, string name, string? email, TextReader input, TextWriter output, TextWriter errors)
    {
        if (email is not null && !IsPlainAddress(email))
        {
            await errors.WriteLineAsync($"user add: --email takes an e-mail address such as {name}@example.org, not \"{email}\"");
            return 2;
        }
        var password = input.ReadLine();
        if (string.IsNullOrEmpty(password))
        {
            await errors.WriteLineAsync("user add: give the password on standard input");
            return 2;
        }
        await services.GetRequiredService<ServerStartup>().PrepareAsync(CancellationToken.None);
        using var scope = services.CreateScope();
        var users = scope.ServiceProvider.GetRequiredService<UserManager<IdentityUser>>();
        var user = new IdentityUser { UserName = name, Email = email };
        var created = await users.CreateAsync(user, password);
        if (!created.Succeeded)
        {
            await errors.WriteLineAsync("user add: " + string.Join(" ", created.Errors.Select(e => e.Description)));
            return 1;
        }
        await output.WriteLineAsync(JsonSerializer.Serialize(new { uid = user.Id, name }));
        return 0;
    }

    // One address and nothing else: no display name, no angle brackets, no second address.
    static bool IsPlainAddress(string text) =>
        MailAddress.TryCreate(text, out var parsed) && parsed.Address == text && string.IsNullOrEmpty(parsed.DisplayName);

    /// <summary>Sets a new password from standard input and ends every session of the account.</summary>
    public static async Task<int> SetPasswordAsync(IServiceProvider services, string name, TextReader input, TextWriter errors)
    {
        var password = input.ReadLine();
        if (string.IsNullOrEmpty(password))
        {
            await errors.WriteLineAsync("user password: give the new password on standard input");
            return 2;
        }
        return await ChangeAsync(services, "user password", name, errors, (changes, user) => changes.SetPasswordAsync(user, password));
    }

    /// <summary>Removes the account and revokes its tokens; its stored progress stays.</summary>
    public static Task<int> RemoveUserAsync(IServiceProvider services, string name, TextWriter errors) =>
        ChangeAsync(services, "user remove", name, errors, (changes, user) => changes.RemoveAsync(user));

    static Task<int> ChangeAsync(IServiceProvider services, string command, string name, TextWriter errors,
        Func<AccountChanges, IdentityUser, Task<IdentityResult>> change) =>
        WithAccountAsync(services, command, name, errors, async (scope, user) =>
        {
            var result = await change(scope.GetRequiredService<AccountChanges>(), user);
            if (result.Succeeded)
                return 0;
            await errors.WriteLineAsync($"{command}: " + string.Join(" ", result.Errors.Select(e => e.Description)));
            return 1;
        });

    public static Task<int> TokenAsync(IServiceProvider services, string name, TextWriter output, TextWriter errors) =>
        WithAccountAsync(services, "token", name, errors, async (_, user) =>
        {
            var token = services.GetRequiredService<DatabaseTokens>().Issue(user, session: null);
            await output.WriteLineAsync(JsonSerializer.Serialize(new { uid = user.Id, token }));
            return 0;
        });

    // The store made ready, the named account found (1 and a line when there is none), then the work.
    static async Task<int> WithAccountAsync(IServiceProvider services, string command, string name, TextWriter errors,
        Func<IServiceProvider, IdentityUser, Task<int>> work)
    {
        await services.GetRequiredService<ServerStartup>().PrepareAsync(CancellationToken.None);
        using var scope = services.CreateScope();
        var user = await scope.ServiceProvider.GetRequiredService<UserManager<IdentityUser>>().FindByNameAsync(name);
        if (user is null)
        {
            await errors.WriteLineAsync($"{command}: no account named {name}");
            return 1;
        }
        return await work(scope.ServiceProvider, user);
    }
}
