using System.Reflection;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Replay;

/// <summary>
/// What a run was played by: the game's version and the level's fingerprint. A recording keeps them in its
/// header, so a replay under another game or on another level file is told rather than played to a different end.
/// </summary>
public sealed record RunRules(string Game, string LevelHash)
{
    /// <summary>The game's version, without the build's metadata.</summary>
    public static string GameVersion { get; } =
        (typeof(Globals).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown").Split('+')[0];

    /// <summary>The rules this game plays <paramref name="level"/> by, with the level files under <paramref name="resources"/>.</summary>
    public static RunRules Now(int level, ResourceStore resources) => new(GameVersion, LevelFingerprint.Of(level, resources));

    /// <summary>The rules the game in this folder plays the script's level by, from the default content folder.</summary>
    public static RunRules Now(int level) => Now(level, new ResourceStore(ResourceStore.DefaultRoot(), new Logger()));

    /// <summary>The rules this game plays an own level by, its maps as they are now.</summary>
    public static RunRules Of(OwnLevel level) => new(GameVersion, LevelFingerprint.Of(level));

    /// <summary>The script with these rules in its header, as a recording writes it.</summary>
    public InputScript Stamp(InputScript script) => script with { Game = Game, LevelHash = LevelHash };

    /// <summary>
    /// One line telling what has changed since the script was recorded (the game, or the level its header
    /// names, which a recording relabelled as another level does not match), or null when nothing has, or
    /// when the script carries no rules (older recordings replay as they always did).
    /// </summary>
    public string? ChangeSince(InputScript script)
    {
        if (script.Game is string game && game != Game)
            return $"this run was recorded with game {game} (this is {Game}); the game has changed since, so it is not replayed";
        if (script.LevelHash is not string hash || hash == LevelHash)
            return null;
        // The same game: the level is not the one played (a header relabelled, or one's own maps changed).
        string level = script.OwnLevel is string own ? $"own level {own}" : $"level {script.Level}";
        return $"this recording does not match {level} (it was played on level file(s) {hash}, {level} is {LevelHash} now), so it is not replayed";
    }
}
