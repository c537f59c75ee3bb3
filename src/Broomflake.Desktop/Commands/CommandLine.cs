/*
 * Turns the argument list into a LaunchRequest, or into the reason why there is none. Parse walks
 * the words once and gathers each option with its text in a dictionary, then Build checks and
 * converts those texts; the first problem met ends the work, so one run reports one error.
 * Launcher reads the result in a fixed order: help, then an unknown word, then a missing request,
 * whose Error it prints. Whether a scene exists or a file can be read is not settled here:
 * Launcher checks that afterwards.
 */
using System.Globalization;
using Broomflake.Game;

namespace Broomflake.Desktop.Commands;

/// <summary>The outcome of reading the arguments: a request, a wish for help, or what was wrong with them (maybe a word it does not know).</summary>
public sealed record ParsedCommandLine(LaunchRequest? Request, string? Error, bool WantsHelp, bool UnknownWord = false)
{
    /// <summary>
    /// For a known option used wrongly: Launcher prints this error as one line, without the whole
    /// usage.
    /// </summary>
    public static ParsedCommandLine Failed(string error) => new(null, error, false);
    /// <summary>
    /// Sets UnknownWord, which makes Launcher print the full usage after the error; the exit code
    /// is BadInput, as for Failed.
    /// </summary>
    public static ParsedCommandLine Unknown(string error) => new(null, error, false, UnknownWord: true);
}

/// <summary>
/// Reads the window's arguments: "[--scene NAME] [--level N | --level-file FILE] [--broom NAME] [--colour-aid AID] [--record FILE | --input FILE]" to play, and
/// "screenshot --scene NAME [--level N | --level-file FILE] [--broom NAME] [--colour-aid AID] [--input FILE] --frames N --out FILE.png [--width W]" to save a picture.
/// </summary>
public static class CommandLine
{
    public const string ScreenshotVerb = "screenshot";

    public static string Usage { get; } = $"""
        usage: broomflake [--scene NAME] [--level N | --level-file FILE] [--broom NAME] [--colour-aid AID] [--record FILE | --input FILE] [--fps]
               broomflake screenshot --scene NAME [--level N | --level-file FILE] [--broom NAME] [--colour-aid AID] [--input FILE] [--fps] --frames N --out FILE.png [--width W]
               broomflake check-level FILE [--json]
               broomflake replay FILE [--json]
               broomflake cloud path | broomflake cloud dump [--json]
               broomflake simulate [--scene NAME] [--level N | --level-file FILE] [--broom NAME] [--colour-aid AID] [--seed S] [--autoplay [--levels N]] [--input FILE] [--max-seconds T] [--run-on] [--dump-ui FILE] [--data DIR] [--json]
               (each command answers --help)
        scenes: {CommandHelp.SceneList}
        levels: 1 to {Globals.MAX_LEVEL_COUNT}, or --level-file a map (or a folder of 1.tmx, 2.tmx, ...) that plays in the play scene; brooms: {string.Join(", ", Enum.GetNames<BroomTypeEnum>())}
        colour aids: {ColourAidWords} (bold marks; the colour-blind palette with bold marks), for this run over the stored choice
        keys:  mouse = finger; 1-5 hold the colour buttons; Up/Down or W/S drag the witch;
               Escape = back; P = pause; Tab/arrows and Enter = the menus' focus;
               F1 = help; F2 = diagnostics; F3 = frame counter; F11 = full screen;
               F7/F8 = cloud test writes; F9 = saved-game sign-in, F10/F12 = load saved brooms/levels
        """;

    /// <summary>Shows the frame counter from the start; the only option without a value.</summary>
    public const string FrameCounterFlag = "--fps";

    public const string LevelFileOption = "--level-file";

    public const string ColourAidOption = "--colour-aid";

    internal static string ColourAidWords { get; } = string.Join(" | ", ColourAidSetting.Words);

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        // The verb counts only as the first word; further on, where an option is expected, it is
        // refused as an unexpected argument.
        bool screenshot = args.Count > 0 && args[0] == ScreenshotVerb;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = screenshot ? 1 : 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Help wins only if the walk gets this far: "--level 3 --help" shows it, while an
            // unknown option before it is reported instead.
            if (arg is "--help" or "-h")
                return new ParsedCommandLine(null, null, true);
            if (arg == FrameCounterFlag)
            {
                // Only the key matters, as Build asks just whether it is present. Storing it here
                // also lets TryAdd catch a repeat.
                if (!values.TryAdd(arg, ""))
                    return ParsedCommandLine.Failed($"option '{arg}' is given twice");
                continue;
            }
            if (!IsKnownOption(arg, screenshot))
                return ParsedCommandLine.Unknown(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            // A following word that starts with two dashes is taken for the next option, so
            // "--scene --level 3" reports that --scene lacks a value. A single dash passes as a
            // value: "--level -3" gets through here and fails in TryLevel.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return ParsedCommandLine.Failed($"option '{arg}' needs a value");
            // The increment steps over the value, so the loop goes on at the next option.
            if (!values.TryAdd(arg, args[++i]))
                return ParsedCommandLine.Failed($"option '{arg}' is given twice");
        }
        return Build(values, screenshot);
    }

    /// <summary>
    /// Each mode has options of its own, so --record after "screenshot", or --frames without it, is
    /// refused as an unknown word. An option added here must also be read in Build, or it is
    /// accepted and ignored.
    /// </summary>
    private static bool IsKnownOption(string arg, bool screenshot) =>
        arg is "--scene" or "--level" or LevelFileOption or "--broom" or ColourAidOption or "--input" || (screenshot ? arg is "--frames" or "--out" or "--width" : arg is "--record");

    private static ParsedCommandLine Build(Dictionary<string, string> values, bool screenshot)
    {
        // Level 1 stands when --level is absent, since TryLevel then does not run and cannot
        // overwrite it.
        int level = 1;
        if (values.TryGetValue("--level", out string? levelText) && !TryLevel(levelText, out level))
            return ParsedCommandLine.Failed($"--level must be a whole number from 1 to {Globals.MAX_LEVEL_COUNT}, not '{levelText}'");
        BroomTypeEnum broom = BroomTypeEnum.Normal;
        if (values.TryGetValue("--broom", out string? broomText) && !TryBroom(broomText, out broom))
            return ParsedCommandLine.Failed($"--broom must be one of {string.Join(", ", Enum.GetNames<BroomTypeEnum>())}, not '{broomText}'");
        // Stays null when the option is absent, which leaves the stored choice in force.
        ColourAid? aid = null;
        if (values.TryGetValue(ColourAidOption, out string? aidText))
        {
            if (!ColourAidSetting.TryParse(aidText, out ColourAid chosen))
                return ParsedCommandLine.Failed(ColourAidError(aidText));
            aid = chosen;
        }
        values.TryGetValue("--scene", out string? scene);
        string? levelFile = values.GetValueOrDefault(LevelFileOption);
        // Tests levelText and not level, because level is 1 by default too: "--level 1" with a
        // level file is refused like any other number.
        if (levelFile is not null && levelText is not null)
            return ParsedCommandLine.Failed(LevelAndFileError);
        bool frameCounter = values.ContainsKey(FrameCounterFlag);
        if (!screenshot && values.ContainsKey("--record") && values.ContainsKey("--input"))
            return ParsedCommandLine.Failed("--record and --input cannot go together");
        if (!screenshot)
            return new ParsedCommandLine(new LaunchRequest(scene, level, broom, RecordPath: values.GetValueOrDefault("--record"), ShowFrameCounter: frameCounter,
                InputPath: values.GetValueOrDefault("--input"), LevelFile: levelFile, Aid: aid), null, false);

        // A level file is enough without a scene, as Launcher then picks the play scene.
        if (scene is null && levelFile is null)
            return ParsedCommandLine.Failed("screenshot needs --scene NAME");
        if (!values.TryGetValue("--frames", out string? framesText))
            return ParsedCommandLine.Failed("screenshot needs --frames N");
        // NumberStyles.None admits digits only, so signs, spaces and decimal points are refused,
        // as is a number too large for an int.
        if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
            return ParsedCommandLine.Failed($"--frames must be a whole number of at least 1, not '{framesText}'");
        if (!values.TryGetValue("--out", out string? output))
            return ParsedCommandLine.Failed("screenshot needs --out FILE.png");
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return ParsedCommandLine.Failed($"--out must name a .png file, not '{output}'");
        // Null keeps the window picture's own size; with 640, a 1280x720 picture is saved as
        // 640x360.
        int? width = null;
        if (values.TryGetValue("--width", out string? widthText))
        {
            if (!int.TryParse(widthText, NumberStyles.None, CultureInfo.InvariantCulture, out int w) || w < 16 || w > 7680)
                return ParsedCommandLine.Failed($"--width must be a whole number of pixels from 16 to 7680, not '{widthText}'");
            width = w;
        }
        return new ParsedCommandLine(new LaunchRequest(scene, level, broom, new ScreenshotRequest(frames, output, width), ShowFrameCounter: frameCounter,
            InputPath: values.GetValueOrDefault("--input"), LevelFile: levelFile, Aid: aid), null, false);
    }

    internal static string ColourAidError(string text) => $"{ColourAidOption} must be one of {ColourAidWords}, not '{text}'";

    internal const string LevelAndFileError = "--level and --level-file cannot go together: a level is one or the other";

    /// <summary>
    /// Use level only when this returns true: after a failure it holds 0 for text that is no
    /// number, or the number that was out of range.
    /// </summary>
    internal static bool TryLevel(string? text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level) && IsLevel(level);

    internal static bool IsLevel(int level) => level >= 1 && level <= Globals.MAX_LEVEL_COUNT;

    /// <summary>A broom by its name, in any case, as people type it.</summary>
    internal static bool TryBroom(string? text, out BroomTypeEnum broom) =>
        BroomNames.TryParse(text, out broom, StringComparison.OrdinalIgnoreCase);
}
