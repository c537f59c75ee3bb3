using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Broomflake.Game;

/// <summary>
/// The JSON lists of the saved games. "ItemData" is written with the keys "itemType" (the broom
/// number) and "itemCount"; it is read with those keys or, from older saves, "type" and "count".
/// "LevelSaveData" is read with "levelNum", "LockFlag" and "starCount". A text that is no JSON array
/// of objects, a key given twice, an element without its keys, or a number that is not a whole
/// decimal number, stops the reading with <see cref="FormatException"/> after the elements before it
/// were handed on.
/// </summary>
public static class SavedGameJson
{
    public static string Items(IEnumerable<Item> items) =>
        new JsonArray(items.Select(i => (JsonNode)new JsonObject { ["itemType"] = (int)i.type, ["itemCount"] = i.count }).ToArray()).ToJsonString();

    /// <summary>Hands each element's item on in array order.</summary>
    public static void ReadItems(string json, Action<Item> add)
    {
        foreach (JsonObject element in Elements(json))
        {
            int type = Integer(element, "itemType", "type");
            int count = Integer(element, "itemCount", "count");
            add(new Item((BroomTypeEnum)type, count));
        }
    }

    public static void ReadLevels(string json, Action<LevelSave> add)
    {
        foreach (JsonObject element in Elements(json))
            add(new LevelSave(Integer(element, "levelNum"), IsLocked(element["LockFlag"]), Integer(element, "starCount")));
    }

    // Locked when the value, as text, is "TRUE" in any case: the JSON true or such a text.
    private static bool IsLocked(JsonNode? flag) =>
        flag is JsonValue v && (v.GetValueKind() == JsonValueKind.True || string.Equals(Text(v), "TRUE", StringComparison.OrdinalIgnoreCase));

    // Half a surrogate pair ("\ud800") is valid JSON but no text: such a string reads as none.
    private static string? Text(JsonValue v)
    {
        try
        {
            return v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static IEnumerable<JsonObject> Elements(string json)
    {
        JsonNode? root;
        try
        {
            // A key given twice would make the element's value a guess, and its lookup throw later.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The check for keys given twice reads every key, and half a surrogate pair in one throws the latter.
            throw new FormatException("the saved game is not JSON: " + e.Message, e);
        }
        if (root is not JsonArray array)
            throw new FormatException("the saved game is not a JSON array");
        foreach (JsonNode? element in array)
            yield return element as JsonObject ?? throw new FormatException($"the element {Shown(element)} is not an object");
    }

    private static int Integer(JsonObject element, string key, string? olderKey = null)
    {
        JsonNode? value = element[key] ?? (olderKey is null ? null : element[olderKey]);
        if (value is JsonValue v)
        {
            if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int number))
                return number;
            if (int.TryParse(Text(v), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
                return number;
        }
        string wanted = olderKey is null ? $"\"{key}\"" : $"\"{key}\" (or \"{olderKey}\")";
        throw new FormatException($"the element {Shown(element)} has no whole number under {wanted}");
    }

    private static string Shown(JsonNode? element)
    {
        try
        {
            return element?.ToJsonString() ?? "null";
        }
        catch (InvalidOperationException)
        {
            return "holding half a surrogate pair";
        }
    }
}
