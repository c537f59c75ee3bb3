/*
 * Holds nothing between calls: both writers read the global level and item lists directly, so the
 * report gives the progress as it stands when they are called.
 */
using System.Text;
using System.Text.Json;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>Reports the player's progress at the end of the run: the level list with its stars and the brooms owned.</summary>
public sealed class ProgressWatch : IRunWatch
{
    public void AfterFrame(EngineRuntime engine)
    {
    }

    public void WriteJson(Utf8JsonWriter json)
    {
        json.WriteStartArray("levels");
        // Each level becomes a bare pair, number first, so level 3 with 2 stars gives [3,2]; an
        // empty list still leaves an empty array.
        foreach (LevelSave save in Globals.LevelSaveList)
        {
            json.WriteStartArray();
            json.WriteNumberValue(save.num);
            json.WriteNumberValue(save.stars);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteStartArray("items");
        foreach (Item item in Globals.ItemList)
            json.WriteStringValue(item.type.ToString());
        json.WriteEndArray();
    }

    /// <summary>
    /// Ends in "; " so that another watch's part can follow on the same line.
    /// </summary>
    public void WriteText(StringBuilder text) =>
        text.Append($"{Globals.LevelSaveList.Count} level(s) reached, brooms: {(Globals.ItemList.Count == 0 ? "none" : string.Join(", ", Globals.ItemList.Select(i => i.type)))}; ");
}
