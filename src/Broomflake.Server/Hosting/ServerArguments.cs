namespace Broomflake.Server.Hosting;

/// <summary>
/// The command line split into the command's words and its options. Every option takes a value
/// (<c>--opt VALUE</c> or <c>--opt=VALUE</c>); only the server's own options and settings sections are
/// known, so a mistyped option stops the server instead of being ignored.
/// </summary>
public sealed record ServerArguments(IReadOnlyList<string> Words, IReadOnlyList<(string Name, string Value)> Options, bool Help)
{
    // The host's own (environment, contentRoot, applicationName) too: test hosts and service managers give them.
    static readonly string[] KnownOptions =
        ["db", "urls", "data", "rules", "metrics", "email", "AllowPlainHttp", "PublicAddress", "TrustedProxies", "environment", "contentRoot", "applicationName"];

    // Settings that go by section, such as --Limits:MaxBodyBytes or --Kestrel:Endpoints:Https:Url.
    static readonly string[] KnownSections = ["Limits", "Keys", "Tokens", "Kestrel", "Logging"];

    public static ServerArguments Parse(IReadOnlyList<string> args)
    {
        var words = new List<string>();
        var options = new List<(string, string)>();
        var help = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                help = true;
                continue;
            }
            if (!arg.StartsWith('-'))
            {
                words.Add(arg);
                continue;
            }
            var (name, value) = arg.IndexOf('=', StringComparison.Ordinal) is var eq and > 0 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
            if (!name.StartsWith("--", StringComparison.Ordinal) || !IsKnown(name[2..]))
                throw new ArgumentException($"{name} is not an option of broomflake-server");
            if (value is null)
            {
                if (i + 1 >= args.Count || LooksLikeOption(args[i + 1]))
                    throw new ArgumentException($"{name} needs a value");
                value = args[++i];
            }
            options.Add((name[2..], value));
        }
        return new ServerArguments(words, options, help);
    }

    /// <summary>The value of an option given once; null when it is not given.</summary>
    public string? Value(string name) => Options.LastOrDefault(o => o.Name == name).Value;

    /// <summary>The options as the host's configuration reads them, without the one named (the command's own).</summary>
    public string[] HostArgs(string? except = null) =>
        [.. Options.Where(o => o.Name != except).SelectMany(o => new[] { "--" + o.Name, o.Value })];

    // A value may start with dashes (a PEM key does); "--" and a letter is the next option.
    static bool LooksLikeOption(string arg) => arg.Length > 2 && arg.StartsWith("--", StringComparison.Ordinal) && char.IsLetter(arg[2]);

    static bool IsKnown(string name) =>
        KnownOptions.Contains(name, StringComparer.OrdinalIgnoreCase)
        || KnownSections.Contains(name.Split(':')[0], StringComparer.OrdinalIgnoreCase);
}
