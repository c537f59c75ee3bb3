using System.Globalization;
using Broomflake.Game;

namespace Broomflake.Desktop.Commands;

/// <summary>The command line of <c>broomflake simulate</c>, checked; a bad one gives one clear error line.</summary>
public sealed record SimulateOptions
{
    /// <summary>
    /// Also used by ReplayCommand, which adds it to the time of a script's last event.
    /// </summary>
    public const float DefaultMaxSeconds = 300f;

    /// <summary>What "simulate --help" prints, and an unknown word after its line.</summary>
    public static string Usage { get; } = $"""
        usage: broomflake simulate [--scene NAME] [--level N | --level-file FILE] [--broom NAME] [--colour-aid AID] [--seed S] [--autoplay [--levels N] [--pad]]
                                   [--input FILE] [--max-seconds T] [--run-on] [--dump-ui FILE] [--data DIR] [--json]
          --scene NAME     the scene to open (the play scene unless named): {CommandHelp.SceneList}
          --level N        the level, 1 to {Globals.MAX_LEVEL_COUNT} (the play scene needs one; an input script may name it)
          --level-file F   plays a map file (or a folder of 1.tmx, 2.tmx, ...) instead of a level
          --broom NAME     {string.Join(", ", Enum.GetNames<BroomTypeEnum>())} (any case)
          --colour-aid AID {CommandLine.ColourAidWords}: the colour aid for this run, over the stored choice
          --seed S         seeds the game's random numbers; without it a seed is drawn and printed
          --autoplay       the autoplayer plays: the level, or from another scene the way through the menus
          --levels N       with --autoplay: stops on the level map once N levels have ended
          --pad            with --autoplay: plays by a gamepad alone (the menus by d-pad and A, the level by stick and colour buttons)
          --input FILE     replays an input script; the run goes on while the script has lines left
          --max-seconds T  game seconds the run may take at most (default {DefaultMaxSeconds:0})
          --run-on         goes on past the end of a level, to --max-seconds, in whatever scene it reaches
          --dump-ui FILE   writes, at the end, the interface as a screen reader reads it (one JSON document)
          --data DIR       plays in that data folder and leaves its store there
          --json           prints the result as one JSON object
        """;

    /// <summary>The scene to open; null for the play scene.</summary>
    public string? Scene { get; init; }
    /// <summary>
    /// When null, SimulateCommand takes the script's level, then 1 if a level file is given;
    /// failing both, the play scene is refused.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>A map file or folder played instead of a level; none for a level of the table.</summary>
    public string? LevelFile { get; init; }
    public BroomTypeEnum? Broom { get; init; }

    /// <summary>The colour aid for this run; null for the stored choice.</summary>
    public ColourAid? Aid { get; init; }
    /// <summary>
    /// Nullable because 0 is a seed like any other; null means the script's seed, or else a random
    /// one.
    /// </summary>
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Levels the autoplayer sees end on its way through the menus before it stops on the map; null for no limit.</summary>
    public int? Levels { get; init; }

    /// <summary>The autoplayer's hands are on a gamepad instead of the screen.</summary>
    public bool Pad { get; init; }

    /// <summary>
    /// Only the path: SimulateCommand reads the script once parsing has succeeded.
    /// </summary>
    public string? InputFile { get; init; }
    public float MaxSeconds { get; init; } = DefaultMaxSeconds;

    /// <summary>Plays in a fresh folder even when BROOMFLAKE_DATA names one, as a replay does: it never touches a player's progress.</summary>
    public bool InFreshFolder { get; init; }

    /// <summary>Frames a run with input left goes on for after its level has ended; null: while it has any (a replay gives less).</summary>
    public long? EndSlackFrames { get; init; }

    /// <summary>Where to write the interface as a screen reader reads it at the end; null for nowhere.</summary>
    public string? DumpUiFile { get; init; }
    public bool Json { get; init; }

    /// <summary>Whether the run goes on past the end of a level to its time limit.</summary>
    public bool RunOn { get; init; }

    /// <summary>The data folder to play in (the preferences and the cloud's store); null for a fresh one, unless BROOMFLAKE_DATA names one.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Reads the words after "simulate"; false with the error line when they do not make sense.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out SimulateOptions options, out string error) =>
        TryParse(args, out options, out error, out _);

    /// <summary>As above; <paramref name="unknownWord"/> tells that the trouble is a word it does not know.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out SimulateOptions options, out string error, out bool unknownWord)
    {
        unknownWord = false;
        options = new SimulateOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string word = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (word)
            {
                case "--autoplay":
                    options = options with { Autoplay = true };
                    continue;
                case "--json":
                    options = options with { Json = true };
                    continue;
                case "--pad":
                    options = options with { Pad = true };
                    continue;
                case "--run-on":
                    options = options with { RunOn = true };
                    continue;
                case "--scene" or "--level" or CommandLine.LevelFileOption or "--broom" or CommandLine.ColourAidOption or "--seed" or "--levels" or "--input" or "--max-seconds" or "--dump-ui" or "--data":
                    if (value is null || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{word} needs a value";
                        return false;
                    }
                    i++;
                    break;
                default:
                    error = $"unknown option \"{word}\"";
                    unknownWord = true;
                    return false;
            }
            if (!TryValue(word, value, ref options, out error))
                return false;
        }
        return Consistent(options, out error);
    }

    private static bool TryValue(string word, string value, ref SimulateOptions options, out string error)
    {
        error = "";
        switch (word)
        {
            case "--scene":
                options = options with { Scene = value };
                return true;
            case "--level":
                if (!CommandLine.TryLevel(value, out int level))
                {
                    error = $"unknown level \"{value}\" (levels are 1 to {Globals.MAX_LEVEL_COUNT})";
                    return false;
                }
                options = options with { Level = level };
                return true;
            case "--broom":
                if (!CommandLine.TryBroom(value, out BroomTypeEnum broom))
                {
                    error = $"unknown broom \"{value}\" (brooms: {string.Join(", ", Enum.GetNames<BroomTypeEnum>())})";
                    return false;
                }
                options = options with { Broom = broom };
                return true;
            case CommandLine.ColourAidOption:
                if (!ColourAidSetting.TryParse(value, out ColourAid aid))
                {
                    error = CommandLine.ColourAidError(value);
                    return false;
                }
                options = options with { Aid = aid };
                return true;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    error = $"--seed \"{value}\" is not a whole number";
                    return false;
                }
                options = options with { Seed = seed };
                return true;
            case "--levels":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int levels))
                {
                    error = $"--levels \"{value}\" is not a whole number of levels";
                    return false;
                }
                options = options with { Levels = levels };
                return true;
            case CommandLine.LevelFileOption:
                options = options with { LevelFile = value };
                return true;
            case "--input":
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--input needs a file name";
                    return false;
                }
                options = options with { InputFile = value };
                return true;
            case "--data":
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--data needs a folder";
                    return false;
                }
                options = options with { DataFolder = value };
                return true;
            case "--max-seconds":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds <= 0)
                {
                    error = $"--max-seconds \"{value}\" is not a positive number of seconds";
                    return false;
                }
                options = options with { MaxSeconds = seconds };
                return true;
            default:
                options = options with { DumpUiFile = value };
                return true;
        }
    }

    private static bool Consistent(SimulateOptions options, out string error)
    {
        error = "";
        if (options.Autoplay && options.InputFile is not null)
            error = "--autoplay and --input both play; give one of them";
        else if (options.Levels is not null && !options.Autoplay)
            error = "--levels counts the levels the autoplayer plays; it needs --autoplay";
        else if (options.Pad && !options.Autoplay)
            error = "--pad puts the autoplayer's hands on a gamepad; it needs --autoplay";
        else if (options.Level is not null && options.LevelFile is not null)
            error = CommandLine.LevelAndFileError;
        return error.Length == 0;
    }
}
