using Broomflake.Game;

namespace Broomflake.Desktop.Commands;

/// <summary>
/// How every command answers: "--help" (or "-h") prints its usage and ends with 0; a word it does
/// not know prints a line naming it, then the usage, on stderr, and ends with 2.
/// </summary>
public static class CommandHelp
{
    public static bool IsAsked(IEnumerable<string> args) => args.Any(a => a is "--help" or "-h");

    public static int Show(string usage, TextWriter stdout)
    {
        stdout.WriteLine(usage);
        return ExitCode.Ok;
    }

    public static int RefuseWord(string line, string usage, TextWriter stderr)
    {
        stderr.WriteLine(line);
        stderr.WriteLine(usage);
        return ExitCode.BadInput;
    }

    /// <summary>The game's scenes, by the names --scene takes, in order.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = ListScenes();

    public static string SceneList => string.Join(", ", SceneNames);

    public static bool IsScene(string name) => SceneNames.Contains(name, StringComparer.Ordinal);

    private static string[] ListScenes()
    {
        var scenes = new Engine.SceneRegistry();
        GameScenes.RegisterAll(scenes);
        return [.. scenes.Names.Order(StringComparer.Ordinal)];
    }
}
