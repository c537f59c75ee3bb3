using System.Text;
using System.Text.Json;

namespace Broomflake.Desktop.Autoplay.Menus;

/// <summary>
/// The way the menu autoplayer went: one entry for every screen it arrived on (with the frame and
/// what it pressed there) and one for every level it saw end (as the result popup told it); besides,
/// the brooms it bought.
/// </summary>
public sealed class JourneyLog
{
    private readonly List<object> _entries = new();
    private readonly List<LevelEnd> _levels = new();
    private readonly List<string> _bought = new();
    private ScreenVisit? _current;

    public int LevelsEnded => _levels.Count;

    public IReadOnlyList<LevelEnd> Levels => _levels;

    public IReadOnlyList<string> BroomsBought => _bought;

    public void Arrive(string screen, long frame)
    {
        _current = new ScreenVisit(screen, frame);
        _entries.Add(_current);
    }

    public void Pressed(string what) => _current?.Pressed.Add(what);

    public void LevelEnded(LevelEnd end)
    {
        _entries.Add(end);
        _levels.Add(end);
    }

    public void Bought(string broom) => _bought.Add(broom);

    public void WriteJson(Utf8JsonWriter json)
    {
        json.WriteStartArray("journey");
        foreach (object entry in _entries)
        {
            json.WriteStartObject();
            if (entry is ScreenVisit visit)
            {
                json.WriteString("screen", visit.Screen);
                json.WriteNumber("frame", visit.Frame);
                json.WriteStartArray("pressed");
                foreach (string p in visit.Pressed)
                    json.WriteStringValue(p);
                json.WriteEndArray();
            }
            else if (entry is LevelEnd end)
            {
                json.WriteNumber("level", end.Level);
                if (end.Broom.Length > 0)
                    json.WriteString("broom", end.Broom);
                json.WriteString("result", end.Won ? "won" : "lost");
                json.WriteNumber("stars", end.Stars);
                if (end.Score.Length > 0)
                    json.WriteString("score", end.Score);
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    public void WriteText(StringBuilder text)
    {
        text.Append("journey:");
        foreach (object entry in _entries)
        {
            text.Append(' ');
            text.Append(entry switch
            {
                ScreenVisit v => v.Screen,
                LevelEnd e => $"[level {e.Level} {(e.Won ? "won" : "lost")}, {e.Stars} star(s)]",
                _ => "",
            });
        }
        text.Append("; ");
    }

    public sealed record ScreenVisit(string Screen, long Frame)
    {
        public List<string> Pressed { get; } = new();
    }

    /// <summary>
    /// A level as the screens showed it: its number from the play screen, the broom the map showed
    /// before Play ("" when the run began in the level), the stars and the score of the result popup.
    /// </summary>
    public sealed record LevelEnd(int Level, string Broom, bool Won, int Stars, string Score);
}
