using System.Globalization;
using Broomflake.Game;

namespace Broomflake.Desktop.Commands;

/// <summary>The command line of <c>broomflake simulate</c>, checked; a bad one gives one clear error line.</summary>
public sealed record SimulateOptions
{
    public const float DefaultMaxSeconds = 300f;

    public int? Level { get; init; }
    public BroomTypeEnum? Broom { get; init; }
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public string? InputFile { get; init; }
    public float MaxSeconds { get; init; } = DefaultMaxSeconds;
    public bool Json { get; init; }

    /// <summary>Reads the words after "simulate"; false with the error line when they do not make sense.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out SimulateOptions options, out string error)
    {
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
                case "--level" or "--broom" or "--seed" or "--input" or "--max-seconds":
                    if (value is null)
                    {
                        error = $"{word} needs a value";
                        return false;
                    }
                    i++;
                    break;
                default:
                    error = $"unknown option \"{word}\" (options: --level N --broom NAME --seed S --autoplay --input FILE --max-seconds T --json)";
                    return false;
            }
            switch (word)
            {
                case "--level":
                    if (!CommandLine.TryLevel(value, out int level))
                    {
                        error = $"unknown level \"{value}\" (levels are 1 to {Globals.MAX_LEVEL_COUNT})";
                        return false;
                    }
                    options = options with { Level = level };
                    break;
                case "--broom":
                    if (!CommandLine.TryBroom(value, out BroomTypeEnum broom))
                    {
                        error = $"unknown broom \"{value}\" (brooms: {string.Join(", ", Enum.GetNames<BroomTypeEnum>())})";
                        return false;
                    }
                    options = options with { Broom = broom };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed \"{value}\" is not a whole number";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--input":
                    options = options with { InputFile = value };
                    break;
                case "--max-seconds":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds <= 0)
                    {
                        error = $"--max-seconds \"{value}\" is not a positive number of seconds";
                        return false;
                    }
                    options = options with { MaxSeconds = seconds };
                    break;
            }
        }
        if (options.Autoplay && options.InputFile is not null)
        {
            error = "--autoplay and --input both play the level; give one of them";
            return false;
        }
        return true;
    }
}
