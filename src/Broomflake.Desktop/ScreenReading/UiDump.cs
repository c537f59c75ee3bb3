using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Engine;

namespace Broomflake.Desktop.ScreenReading;

/// <summary>
/// Writes what the screen reader reads as JSON: the scene, the screen size and every active element
/// with its path from its canvas, name, text, rectangle and the part of it shown
/// (<c>[x, y, width, height]</c> in pixels from the bottom-left), whether it can be pressed, and
/// for a switch whether it is on.
/// </summary>
public static class UiDump
{
    /// <summary>Writes the dump, one element a line so it reads well and compares well.</summary>
    public static void Write(Stream into, string scene, int screenWidth, int screenHeight, IReadOnlyList<ScreenElement> elements)
    {
        using var text = new StreamWriter(into, leaveOpen: true);
        text.Write($"{{\"scene\":{JsonSerializer.Serialize(scene, DesktopJson.Default.String)},\"screen\":[{screenWidth},{screenHeight}],\"elements\":[");
        for (int i = 0; i < elements.Count; i++)
        {
            text.Write(i == 0 ? "\n  " : ",\n  ");
            text.Write(Element(elements[i]));
        }
        text.WriteLine("\n]}");
    }

    private static string Element(ScreenElement e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("path", e.Path);
            json.WriteString("name", e.Name);
            if (e.Text is not null)
                json.WriteString("text", e.Text);
            WriteRect(json, "rect", e.Rect);
            if (e.Shown is Rect shown)
                WriteRect(json, "shown", shown);
            else
                json.WriteNull("shown");
            json.WriteBoolean("pressable", e.Pressable);
            if (e.On is bool on)
                json.WriteBoolean("on", on);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteRect(Utf8JsonWriter json, string name, Rect r)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(r.x, 1));
        json.WriteNumberValue(Math.Round(r.y, 1));
        json.WriteNumberValue(Math.Round(r.width, 1));
        json.WriteNumberValue(Math.Round(r.height, 1));
        json.WriteEndArray();
    }
}
