using Broomflake.Engine;

namespace Broomflake.Desktop.ScreenReading;

/// <summary>One reading of the screen, with the questions a player asks of it: is this there, what does that button say.</summary>
public sealed class ScreenSnapshot
{
    public ScreenSnapshot(IReadOnlyList<ScreenElement> elements, int width, int height)
    {
        Elements = elements;
        Width = width;
        Height = height;
    }

    /// <summary>Back to front, as drawn.</summary>
    public IReadOnlyList<ScreenElement> Elements { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Where the keyboard's (and the pad's) focus shows; none while it does not.</summary>
    public Rect? Focus { get; init; }

    /// <summary>The front-most element of that name, under the given path when one is given.</summary>
    public ScreenElement? Find(string name, string? under = null)
    {
        for (int i = Elements.Count - 1; i >= 0; i--)
        {
            ScreenElement e = Elements[i];
            if (e.Name == name && (under is null || e.IsUnder(under)))
                return e;
        }
        return null;
    }

    public bool Has(string name, string? under = null) => Find(name, under) is not null;

    public IEnumerable<ScreenElement> Under(string path) => Elements.Where(e => e.IsUnder(path));

    /// <summary>What a button says: its own text, else the texts inside it.</summary>
    public string Label(ScreenElement e) =>
        e.Text ?? string.Join(" ", Under(e.Path).Select(c => c.Text).Where(t => !string.IsNullOrWhiteSpace(t)));

    /// <summary>
    /// The front-most pressable element (under the path, when given) whose name or label has one of
    /// the words as a word of its own ("PlayButton" and "PLAY" have "play"; "SelectPlayer" has not), ignoring case.
    /// </summary>
    public ScreenElement? Button(string? under, params string[] words)
    {
        for (int i = Elements.Count - 1; i >= 0; i--)
        {
            ScreenElement e = Elements[i];
            if (!e.Pressable || (under is not null && !e.IsUnder(under)))
                continue;
            var said = new HashSet<string>(Words(e.Name).Concat(Words(Label(e))), StringComparer.OrdinalIgnoreCase);
            if (words.Any(said.Contains))
                return e;
        }
        return null;
    }

    /// <summary>The words of a name or a text: split at spaces, signs and where a capital follows a small letter.</summary>
    public static IEnumerable<string> Words(string text)
    {
        int start = 0;
        for (int i = 1; i <= text.Length; i++)
        {
            bool end = i == text.Length || !char.IsLetterOrDigit(text[i]) || (char.IsUpper(text[i]) && char.IsLower(text[i - 1]));
            if (!end)
                continue;
            if (i > start && char.IsLetterOrDigit(text[start]))
                yield return text[start..i];
            start = i < text.Length && !char.IsLetterOrDigit(text[i]) ? i + 1 : i;
        }
    }

    /// <summary>The front-most of the named panels that sits right under a canvas, as dialogs do.</summary>
    public ScreenElement? FrontPanel(IReadOnlyCollection<string> names)
    {
        for (int i = Elements.Count - 1; i >= 0; i--)
        {
            ScreenElement e = Elements[i];
            if (names.Contains(e.Name) && !e.ParentPath.Contains('/', StringComparison.Ordinal) && e.ParentPath.Length > 0)
                return e;
        }
        return null;
    }

    /// <summary>True when the element shows with the same rectangle in the other reading (it has stopped moving).</summary>
    public static bool Settled(ScreenElement e, ScreenSnapshot? before) =>
        before?.Elements.FirstOrDefault(b => b.Path == e.Path) is ScreenElement b && b.Rect.Equals(e.Rect) && b.Shown.Equals(e.Shown);
}
