using System.Text.Json;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;

namespace Broomflake.Game;

public sealed partial class FirebaseManager
{
    public const string ITEM_DATA = "ItemData";
    public const string LEVEL_SAVE_DATA = "LevelSaveData";

    /// <summary>
    /// Asks for one list ("ItemData" or "LevelSaveData"); in time what is stored is merged into the list
    /// and its flag set, or, for a player with nothing stored, the first-run entry is made and uploaded.
    /// </summary>
    public void LoadFromFB(string dataType)
    {
        if (!isFirebase_Initialized)
            return;
        DebugLog_FB("LoadFromFB ... dataType : " + dataType);
        if (dataType == ITEM_DATA)
            Load(ProgressLists.Items, ".,.,.,.", "getInitItemDataFlag = true", FirstItem);
        else if (dataType == LEVEL_SAVE_DATA)
            Load(ProgressLists.Levels, ".,.,.,.,", "getInitLevelDataFlag = true", FirstLevel);
    }

    // The read answers on a worker thread; the list is merged and its flag set on the main thread, which
    // owns the list, so a load never drops what the player already holds in memory. While one load of a
    // list is under way (up to its first-run entry being sent) another ask for it waits for that one: the
    // title asks every second, and a slow server must not pile up reads and first-run writes.
    /// <param name="createFirst">Makes the first-run entry; it may replace the stored value given (already copied).</param>
    private void Load<T>(ProgressList<T> list, string dots, string loadedLine, Action<JsonNode?> createFirst)
    {
        if (!_loading.Add(list.Child))
            return;
        void Finish(Action? work = null) => MainThread.Post(() =>
        {
            work?.Invoke();
            _loading.Remove(list.Child);
        });
        Database.GetValueAsync(UserPath(list.Child)).ContinueWith(read =>
        {
            if (!Completed(read, list.Child, dots))
            {
                Finish();
                return;
            }
            JsonNode? value = read.Result.Value;
            if (IsNothing(value))
            {
                Finish(() => createFirst(null));
                return;
            }
            List<T> stored = list.Decode(TextOf(value) ?? "", DebugLines.Warn);
            if (stored.Count == 0)
            {
                KeepUnreadable(list.Child, value, "before the first-run entry is written", () => Finish(() => createFirst(value)), () => Finish());
                return;
            }
            Finish(() =>
            {
                list.TakeIn(stored);
                list.MarkLoaded();
                DebugLog_FB(loadedLine);
            });
        }, TaskScheduler.Default);
    }

    /// <summary>True for a read that completed, with its lines logged; false, logged, for one that failed.</summary>
    private bool Completed(Task<DataSnapshot> read, string word, string dots)
    {
        if (!IsRegistered)
            return false;
        if (read.IsFaulted || read.IsCanceled)
        {
            DebugLog_FB($"LoadFromFB({word}) error");
            // The title asks again each second: the reason is a warning once, not a line a second.
            string fault = $"The stored {word} could not be read ({read.Exception?.GetBaseException().Message ?? "the read was cancelled"}); the title asks again each second.";
            if (fault != _toldLoadFault)
                DebugLines.Warn(fault);
            _toldLoadFault = fault;
            return false;
        }
        if (!read.IsCompleted)
            return false;
        DebugLog_FB($"LoadFromFB ... {word} IsCompleted{dots}");
        if (read.Result.Value is JsonNode value)
            DebugLog_FB($"LoadFromFB ... {word} snapshot : {TextOf(value) ?? value.ToJsonString()}");
        return true;
    }

    /// <summary>Nothing stored, or an empty text: a player who has no list yet.</summary>
    private static bool IsNothing([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] JsonNode? value) => value is null || TextOf(value) is "";

    /// <summary>The stored value's text; null for a value that is no text (a number, an object), which holds no list.</summary>
    private static string? TextOf(JsonNode value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>
    /// A stored value that holds no entry the game can read is never overwritten without a copy: the copy
    /// goes under the player's own "kept" path first, one line names it, and only then does
    /// <paramref name="then"/> run. When the copy cannot be written the value stays as it is.
    /// </summary>
    private void KeepUnreadable(string child, JsonNode value, string before, Action then, Action? otherwise = null)
    {
        string path = $"/users/{fbUserId}/kept/{child}/{Database.NewKey("kept")}";
        Database.UpdateChildrenAsync(new Dictionary<string, JsonNode?> { [path] = value.DeepClone() }).ContinueWith(copy =>
        {
            if (!IsRegistered)
                return;
            if (!copy.IsCompletedSuccessfully)
            {
                otherwise?.Invoke();
                DebugLog_FB($"The stored {child} ({value.ToJsonString()}) hold nothing the game can read, and no copy of them could be kept: they stay as they are. {copy.Exception?.GetBaseException().Message}");
                return;
            }
            DebugLog_FB($"The stored {child} ({value.ToJsonString()}) hold nothing the game can read; a copy is kept at {path} {before}.");
            then();
        }, TaskScheduler.Default);
    }

    public void createFirstItem_FB() => FirstItem(copied: null);

    public void createFirstLevel_FB() => FirstLevel(copied: null);

    private void FirstItem(JsonNode? copied)
    {
        DebugLog_FB("createFirstItem_FB");
        ProgressLists.Items.TakeIn([ProgressLists.Items.FirstRunEntry]);
        WriteMerged("UpdateChildItems_FB", ProgressLists.Items, copied);
    }

    private void FirstLevel(JsonNode? copied)
    {
        DebugLog_FB("createFirstLevelSave_FB");
        ProgressLists.Levels.TakeIn([ProgressLists.Levels.FirstRunEntry]);
        WriteMerged("UpdateChildLevels_FB", ProgressLists.Levels, copied);
    }

    private static string UserPath(string child) => "users/" + fbUserId + "/" + child;
}
