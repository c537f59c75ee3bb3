namespace Broomflake.Desktop.Autoplay.Menus;

/// <summary>
/// Picks the broom to ride from how the autoplayer's own levels went, as a player learns which broom
/// suits which kind of level: every level played leaves a mark for its broom (a win worth more with
/// more stars, a loss worth the share of balls it burst), and the broom whose marks on levels like
/// the next one are best is ridden. A broom with few marks there is given the benefit of the doubt,
/// and one that has missed this very level (lost it, or won it short of three stars) waits until the
/// others have missed it as often.
/// </summary>
public sealed class BroomChooser
{
    /// <summary>What a broom is believed worth before it has been seen on levels like this one, and how much that belief weighs.</summary>
    private const float Hope = 0.7f;
    private const float HopeWeight = 0.3f;

    private readonly List<(string Broom, LevelLook Look, float Worth)> _marks = new();
    private readonly Dictionary<(int Level, string Broom), int> _misses = new();
    private readonly HashSet<string> _owned = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyCollection<string> Owned => _owned;

    public void Own(string broom)
    {
        if (broom.Length > 0)
            _owned.Add(broom);
    }

    public bool Owns(string broom) => _owned.Contains(broom);

    /// <param name="burstShare">The share of the level's balls burst by its end, 0 to 1.</param>
    public void Remember(string broom, int level, LevelLook look, bool won, int stars, float burstShare)
    {
        _marks.Add((broom, look, won ? 0.6f + 0.4f * Math.Clamp(stars, 0, 3) / 3 : 0.5f * Math.Clamp(burstShare, 0, 1)));
        if (!won || stars < 3)
            _misses[(level, broom.ToUpperInvariant())] = Misses(level, broom) + 1;
    }

    /// <summary>Every broom owned has missed this level: time for one more from the shop.</summary>
    public bool WantsAnother(int level) => _owned.All(b => Misses(level, b) > 0);

    /// <summary>Of the brooms offered, the one to ride on this level; null when none is offered.</summary>
    public string? Choose(IEnumerable<string> offered, int level, LevelLook look)
    {
        string? best = null;
        (int Misses, float Worth) bestKey = (int.MaxValue, float.MinValue);
        foreach (string broom in offered)
        {
            (int Misses, float Worth) key = (Misses(level, broom), Worth(broom, look));
            if (key.Misses < bestKey.Misses || (key.Misses == bestKey.Misses && key.Worth > bestKey.Worth))
            {
                best = broom;
                bestKey = key;
            }
        }
        return best;
    }

    /// <summary>The broom's marks weighed by how like this level theirs were, with the hope for it mixed in.</summary>
    public float Worth(string broom, LevelLook look)
    {
        float sum = Hope * HopeWeight, weight = HopeWeight;
        foreach (var (b, seen, worth) in _marks)
        {
            if (!string.Equals(b, broom, StringComparison.OrdinalIgnoreCase))
                continue;
            float likeness = look.Likeness(seen);
            sum += likeness * worth;
            weight += likeness;
        }
        return sum / weight;
    }

    private int Misses(int level, string broom) => _misses.GetValueOrDefault((level, broom.ToUpperInvariant()));
}
