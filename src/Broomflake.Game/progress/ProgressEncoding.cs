using System.Globalization;
using System.Text;

namespace Broomflake.Game;

/// <summary>
/// The cloud's text form of the two progress lists: "type,count:" per broom and "level,stars:" per
/// level, every entry closed by a colon. Decoding keeps every piece of two decimal integers; any other
/// piece is left out, and every piece left out is named in one warning, so one damaged entry never
/// hides the others and none goes without a word. The empty piece after the last colon is no entry.
/// </summary>
public static class ProgressEncoding
{
    public static string Items(IEnumerable<Item> items) => Encode(items.Select(i => ((int)i.type, i.count)));

    /// <summary>The lock flag is not sent: a decoded level is always open.</summary>
    public static string Levels(IEnumerable<LevelSave> levels) => Encode(levels.Select(l => (l.num, l.stars)));

    public static List<Item> DecodeItems(string text, Action<string> warn) =>
        Decode(text, "items", warn).Select(p => new Item((BroomTypeEnum)p.First, p.Second)).ToList();

    /// <summary>
    /// The levels of the text. A list that lost level 1 (a damaged entry) gets it back open, as a new
    /// player's list has it: without it the title could never lead on to the map.
    /// </summary>
    public static List<LevelSave> DecodeLevels(string text, Action<string> warn)
    {
        List<LevelSave> levels = Decode(text, "levels", warn).Select(p => new LevelSave(p.First, false, p.Second)).ToList();
        if (levels.Count > 0 && !levels.Exists(l => l.num == 1))
        {
            levels.Insert(0, new LevelSave(1, false, 0));
            warn($"The stored levels \"{text}\" lack level 1; it is open again with no stars, as for a new player.");
        }
        return levels;
    }

    private static string Encode(IEnumerable<(int First, int Second)> entries)
    {
        var text = new StringBuilder();
        foreach (var (first, second) in entries)
            text.Append(CultureInfo.InvariantCulture, $"{first},{second}:");
        return text.ToString();
    }

    private static List<(int First, int Second)> Decode(string text, string what, Action<string> warn)
    {
        var entries = new List<(int First, int Second)>();
        var skipped = new List<string>();
        foreach (string piece in text.Split(':'))
        {
            if (piece.Length == 0)
                continue;
            string[] parts = piece.Split(',');
            if (parts.Length == 2 && TryInt(parts[0], out int first) && TryInt(parts[1], out int second))
                entries.Add((first, second));
            else
                skipped.Add($"\"{piece}\"");
        }
        if (skipped.Count > 0)
            warn($"The stored {what} \"{text}\" hold {(skipped.Count == 1 ? "a piece" : $"{skipped.Count} pieces")} that {(skipped.Count == 1 ? "is" : "are")} not two whole numbers, left out: {string.Join(", ", skipped)}.");
        return entries;
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
