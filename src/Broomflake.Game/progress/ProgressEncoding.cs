using System.Globalization;
using System.Text;

namespace Broomflake.Game;

/// <summary>
/// The cloud's text form of the two progress lists: "type,count:" per broom and "level,stars:" per
/// level, every entry closed by a colon. Decoding keeps every piece of two decimal integers; a piece
/// with another number of parts (such as the empty one after the last colon) is passed over, and a
/// piece of two parts that are not both integers is passed over with one line for the log, so one
/// damaged entry never hides the others.
/// </summary>
public static class ProgressEncoding
{
    public static string Items(IEnumerable<Item> items) => Encode(items.Select(i => ((int)i.type, i.count)));

    /// <summary>The lock flag is not sent: a decoded level is always open.</summary>
    public static string Levels(IEnumerable<LevelSave> levels) => Encode(levels.Select(l => (l.num, l.stars)));

    public static List<Item> DecodeItems(string text, Action<string> log) =>
        Decode(text, "items", log).Select(p => new Item((BroomTypeEnum)p.First, p.Second)).ToList();

    public static List<LevelSave> DecodeLevels(string text, Action<string> log) =>
        Decode(text, "levels", log).Select(p => new LevelSave(p.First, false, p.Second)).ToList();

    private static string Encode(IEnumerable<(int First, int Second)> entries)
    {
        var text = new StringBuilder();
        foreach (var (first, second) in entries)
            text.Append(CultureInfo.InvariantCulture, $"{first},{second}:");
        return text.ToString();
    }

    private static IEnumerable<(int First, int Second)> Decode(string text, string what, Action<string> log)
    {
        foreach (string piece in text.Split(':'))
        {
            string[] parts = piece.Split(',');
            if (parts.Length != 2)
                continue;
            if (TryInt(parts[0], out int first) && TryInt(parts[1], out int second))
                yield return (first, second);
            else
                log($"Skipped the {what} entry \"{piece}\": it is not two whole numbers.");
        }
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
