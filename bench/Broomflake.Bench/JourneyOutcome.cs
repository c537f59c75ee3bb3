using System.Globalization;
using System.Text.Json;
using Broomflake.Desktop.Autoplay.Menus;

namespace Broomflake.Bench;

/// <summary>How a journey went, from the autoplayer in this process or from a release's <c>simulate --json</c>.</summary>
/// <param name="Bought">The brooms bought, in order; null from a release too old to tell them.</param>
public sealed record JourneyOutcome(bool Cleared, IReadOnlyList<JourneyLog.LevelEnd> Ends, IReadOnlyList<string>? Bought, double GameSeconds, double WallSeconds)
{
    /// <summary>The best stars of every level won.</summary>
    public Dictionary<int, int> BestStars()
    {
        var best = new Dictionary<int, int>();
        foreach (JourneyLog.LevelEnd e in Ends.Where(e => e.Won))
            best[e.Level] = Math.Max(best.GetValueOrDefault(e.Level), e.Stars);
        return best;
    }

    public int Stars => BestStars().Values.Sum();

    public double Speed => GameSeconds / Math.Max(WallSeconds, 1e-3);

    /// <summary>The same stars, losses and brooms (those bought compared only where both runs tell them).</summary>
    public bool SameGame(JourneyOutcome other) =>
        Bought is null || other.Bought is null ? Game(withBought: false) == other.Game(withBought: false) : Game() == other.Game();

    /// <summary>Cleared or not, the levels won and their stars, the losses, the brooms bought and ridden: the game as played, no times.</summary>
    public string Game(bool withBought = true)
    {
        Dictionary<int, int> best = BestStars();
        string losses = string.Join(", ", Ends.Where(e => !e.Won).GroupBy(e => e.Level).OrderBy(g => g.Key).Select(g => $"{g.Key}x{g.Count()}"));
        string underThree = string.Join(", ", best.Where(l => l.Value < 3).OrderBy(l => l.Key).Select(l => $"{l.Key}:{l.Value}"));
        string ridden = string.Join(", ", Ends.GroupBy(e => e.Broom).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}"));
        return $"{(Cleared ? "cleared" : "not cleared")}, {best.Count} levels won, {Stars} stars (under 3: [{underThree}]), {Ends.Count(e => !e.Won)} losses"
            + $" [{losses}]; " + (withBought ? $"bought [{(Bought is null ? "not told" : string.Join(", ", Bought))}]; " : "") + $"ridden (levels) [{ridden}]";
    }

    /// <summary>The run a <c>simulate --scene intro --autoplay --json</c> printed.</summary>
    public static JourneyOutcome FromJson(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        JsonElement r = doc.RootElement;
        var ends = new List<JourneyLog.LevelEnd>();
        foreach (JsonElement e in r.GetProperty("journey").EnumerateArray())
        {
            if (!e.TryGetProperty("level", out JsonElement level))
                continue;
            ends.Add(new JourneyLog.LevelEnd(level.GetInt32(), Text(e, "broom"), Text(e, "result") == "won", e.GetProperty("stars").GetInt32(), Text(e, "score")));
        }
        // A release older than the brooms bought in its JSON says nothing of them.
        string[]? bought = r.TryGetProperty("bought", out JsonElement b) ? [.. b.EnumerateArray().Select(x => x.GetString() ?? "")] : null;
        return new JourneyOutcome(r.GetProperty("cleared").GetBoolean(), ends, bought,
            r.GetProperty("gameSeconds").GetDouble(), r.GetProperty("wallMs").GetInt64() / 1000.0);
    }

    private static string Text(JsonElement e, string name) => e.TryGetProperty(name, out JsonElement v) ? v.GetString() ?? "" : "";

    public string Times() => string.Create(CultureInfo.InvariantCulture, $"{GameSeconds:0} game s in {WallSeconds:0.0} wall s ({Speed:0}x)");
}
