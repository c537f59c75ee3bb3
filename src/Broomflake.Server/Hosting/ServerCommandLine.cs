/*
 * Turns the command line into one server run or one operator command and returns the process exit
 * code. ServerArguments splits words from options, the words pick the case, and each case builds
 * its own app from the remaining options and disposes it when done. Refused input ends in
 * RefuseAsync with the usage and code 2; a start failure that StartFailure can explain ends in one
 * line and code 1.
 */
using Broomflake.Server.Operators;

namespace Broomflake.Server.Hosting;

/// <summary>
/// <c>broomflake-server [OPTIONS]</c> runs the server; <c>user add NAME [--email ADDRESS]</c>,
/// <c>user password NAME</c>, <c>user remove NAME</c> and <c>token NAME</c> (with the same options) are the
/// operator commands. Anything else is refused with the usage.
/// </summary>
public static class ServerCommandLine
{
    public const string Usage =
        "usage: broomflake-server [--db sqlite:PATH | --db postgres:CONNECTION] [--urls URL] [--data DIR] [--rules FILE]\n" +
        "                         [--metrics URL] [--Section:Setting VALUE ...]\n" +
        "       broomflake-server user add NAME [--email ADDRESS]   (password on standard input)\n" +
        "       broomflake-server user password NAME                (new password on standard input)\n" +
        "       broomflake-server user remove NAME\n" +
        "       broomflake-server token NAME";

    public static async Task<int> RunAsync(string[] args)
    {
        try
        {
            var parsed = ServerArguments.Parse(args);
            if (parsed.Help)
            {
                await Console.Out.WriteLineAsync(Usage);
                return 0;
            }
            // Checked before any app is built. The other cases pass their options on to the host
            // whole, so this keeps email out of its configuration.
            if (parsed.Value("email") is not null && parsed.Words is not ["user", "add", _])
                return await RefuseAsync("--email belongs to user add");
            switch (parsed.Words)
            {
                // The patterns match the exact number of words: "user add ann" lands here with
                // name "ann", while "user add" alone falls to the default and is refused.
                case ["user", "add", var name]:
                    // The app is built for its services but not run by this method; the command's
                    // result becomes the exit code.
                    await using (var app = ServerApp.Build(parsed.HostArgs(except: "email"), forOperator: true))
                        return await OperatorCommands.AddUserAsync(app.Services, name, parsed.Value("email"), Console.In, Console.Out, Console.Error);
                case ["user", "password", var name]:
                    await using (var app = ServerApp.Build(parsed.HostArgs(), forOperator: true))
                        return await OperatorCommands.SetPasswordAsync(app.Services, name, Console.In, Console.Error);
                case ["user", "remove", var name]:
                    await using (var app = ServerApp.Build(parsed.HostArgs(), forOperator: true))
                        return await OperatorCommands.RemoveUserAsync(app.Services, name, Console.Error);
                case ["token", var name]:
                    await using (var app = ServerApp.Build(parsed.HostArgs(), forOperator: true))
                        return await OperatorCommands.TokenAsync(app.Services, name, Console.Out, Console.Error);
                case []:
                    // Without words the server runs until it is shut down, and a normal stop gives
                    // 0.
                    await using (var app = ServerApp.Build(parsed.HostArgs()))
                        await app.RunAsync();
                    return 0;
                default:
                    return await RefuseAsync($"\"{string.Join(' ', parsed.Words)}\" is not a command of broomflake-server");
            }
        }
        catch (ArgumentException e)
        {
            // Catches an ArgumentException from building or running the app too, not just from
            // parsing, so a bad --db value, for one, is also answered with the usage and 2.
            return await RefuseAsync(e.Message);
        }
        catch (Exception e) when (StartFailure.Explain(e) is string line)
        {
            await Console.Error.WriteLineAsync("broomflake-server cannot start: " + line);
            return 1;
        }
    }

    /// <summary>
    /// Writes to standard error, so a script reading standard output never takes the usage for an
    /// answer.
    /// </summary>
    static async Task<int> RefuseAsync(string line)
    {
        await Console.Error.WriteLineAsync(line);
        await Console.Error.WriteLineAsync(Usage);
        return 2;
    }
}
