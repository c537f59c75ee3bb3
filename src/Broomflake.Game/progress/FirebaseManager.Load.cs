using System.Text.Json;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;

namespace Broomflake.Game;

public sealed partial class FirebaseManager
{
    public const string ITEM_DATA = "ItemData";
    public const string LEVEL_SAVE_DATA = "LevelSaveData";

    /// <summary>
    /// Asks for one list ("ItemData" or "LevelSaveData"); in time the list is replaced and its flag
    /// set, or, for a player with nothing stored, the first-run entry is made and uploaded.
    /// </summary>
    public void LoadFromFB(string dataType)
    {
        if (!isFirebase_Initialized)
            return;
        DebugLog_FB("LoadFromFB ... dataType : " + dataType);
        if (dataType == ITEM_DATA)
            Database.GetValueAsync(UserPath("items")).ContinueWith(OnItemsRead, TaskScheduler.Default);
        else if (dataType == LEVEL_SAVE_DATA)
            Database.GetValueAsync(UserPath("levels")).ContinueWith(OnLevelsRead, TaskScheduler.Default);
    }

    // The continuations run on a worker thread: each list is swapped for the decoded one in one step,
    // and only then is its flag set.
    private void OnItemsRead(Task<DataSnapshot> read)
    {
        if (ReadText(read, "items", ".,.,.,.") is not string text)
            return;
        List<Item> items = ProgressEncoding.DecodeItems(text, DebugLog_FB);
        if (items.Count == 0)
        {
            createFirstItem_FB();
            return;
        }
        Volatile.Write(ref Globals.ItemList, items);
        Globals.getInitItemDataFlag = true;
        DebugLog_FB("getInitItemDataFlag = true");
    }

    private void OnLevelsRead(Task<DataSnapshot> read)
    {
        if (ReadText(read, "levels", ".,.,.,.,") is not string text)
            return;
        List<LevelSave> levels = ProgressEncoding.DecodeLevels(text, DebugLog_FB);
        if (levels.Count == 0)
        {
            createFirstLevel_FB();
            return;
        }
        Volatile.Write(ref Globals.LevelSaveList, levels);
        Globals.getInitLevelDataFlag = true;
        DebugLog_FB("getInitLevelDataFlag = true");
    }

    /// <summary>
    /// The stored text of a completed read, logged; null when the read failed. A player with nothing
    /// stored gets an empty text, and so does a value with no entry in it, so either way the caller
    /// makes the first-run entry rather than leave the player with a list that can never be played.
    /// </summary>
    private string? ReadText(Task<DataSnapshot> read, string word, string dots)
    {
        if (!IsRegistered)
            return null;
        if (read.IsFaulted || read.IsCanceled)
        {
            DebugLog_FB($"LoadFromFB({word}) error");
            return null;
        }
        if (!read.IsCompleted)
            return null;
        DebugLog_FB($"LoadFromFB ... {word} IsCompleted{dots}");
        string? text = TextOf(read.Result.Value, word);
        if (text is not null)
            DebugLog_FB($"LoadFromFB ... {word} snapshot : {text}");
        return text ?? "";
    }

    /// <summary>The stored value as text: a text as it is, a number or a flag as written; anything else is passed over with one line.</summary>
    private string? TextOf(JsonNode? value, string word)
    {
        if (value is JsonValue v)
        {
            return v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
        }
        if (value is not null)
            DebugLog_FB($"LoadFromFB ... {word} is not text but {value.GetValueKind()}; it is passed over.");
        return null;
    }

    public void createFirstItem_FB()
    {
        DebugLog_FB("createFirstItem_FB");
        Volatile.Write(ref Globals.ItemList, [new Item(BroomTypeEnum.Normal, 1)]);
        UpdateChildItems_FB();
    }

    public void createFirstLevel_FB()
    {
        DebugLog_FB("createFirstLevelSave_FB");
        Volatile.Write(ref Globals.LevelSaveList, [new LevelSave(1, false, 0)]);
        UpdateChildLevels_FB();
    }

    private static string UserPath(string child) => "users/" + fbUserId + "/" + child;
}
