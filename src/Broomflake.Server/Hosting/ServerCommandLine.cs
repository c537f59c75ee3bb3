using Broomflake.Server.Operators;

namespace Broomflake.Server.Hosting;

/// <summary>
/// <c>broomflake-server [--db sqlite:PATH | --db postgres:CONNECTION] [--urls URL] [--data DIR]</c> runs the
/// server; <c>user add NAME [--email ADDRESS]</c> and <c>token NAME</c> (with the same options) are the operator commands.
/// </summary>
public static class ServerCommandLine
{
    public const string Usage =
        "usage: broomflake-server [--db sqlite:PATH | --db postgres:CONNECTION] [--urls URL] [--data DIR]\n" +
        "       broomflake-server user add NAME [--email ADDRESS]   (password on standard input)\n" +
        "       broomflake-server token NAME";

    // A setting the server cannot work with (a bad key, a database file it cannot open) comes out of start-up as this.
    static InvalidOperationException? StartProblem(Exception e) =>
        e is AggregateException { InnerExceptions: [var single] } ? single as InvalidOperationException : e as InvalidOperationException;

    /// <summary>The value of <paramref name="option"/> (<c>--opt VALUE</c> or <c>--opt=VALUE</c>), if given, and the other arguments.</summary>
    static (string? Value, string[] Others) TakeValue(string[] args, string option)
    {
        var at = Array.FindIndex(args, a => a == option || a.StartsWith(option + "=", StringComparison.Ordinal));
        if (at < 0)
            return (null, args);
        if (args[at] != option)
            return (args[at][(option.Length + 1)..], [.. args[..at], .. args[(at + 1)..]]);
        if (at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{option} needs a value");
        return (args[at + 1], [.. args[..at], .. args[(at + 2)..]]);
    }

    public static async Task<int> RunAsync(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["user", "add", var name, .. var options] when !name.StartsWith('-'):
                {
                    var (email, others) = TakeValue(options, "--email");
                    await using (var app = ServerApp.Build(others, forOperator: true))
                        return await OperatorCommands.AddUserAsync(app.Services, name, email, Console.In, Console.Out, Console.Error);
                }
                case ["token", var name, .. var options] when !name.StartsWith('-'):
                    await using (var app = ServerApp.Build(options, forOperator: true))
                        return await OperatorCommands.TokenAsync(app.Services, name, Console.Out, Console.Error);
                case [var first, ..] when !first.StartsWith('-'):
                    await Console.Error.WriteLineAsync(Usage);
                    return 2;
                default:
                    await using (var app = ServerApp.Build(args))
                        await app.RunAsync();
                    return 0;
            }
        }
        catch (ArgumentException e)
        {
            await Console.Error.WriteLineAsync(e.Message);
            return 2;
        }
        catch (Exception e) when (StartProblem(e) is InvalidOperationException problem)
        {
            await Console.Error.WriteLineAsync("broomflake-server cannot start: " + problem.Message);
            return 1;
        }
    }
}
