using System.Globalization;
using System.Text.Json.Nodes;

namespace Broomflake.Game;

public sealed partial class FirebaseManager
{
    public const string TEST_USER_ID = "testUserId";
    public const int TEST_SCORE = 100;

    /// <summary>Sends the whole inventory, merged with what is stored; nothing waits for the answer, and a failed write is tried again later.</summary>
    public void UpdateChildItems_FB() => WriteMerged("UpdateChildItems_FB", ProgressLists.Items);

    /// <summary>Sends the whole level list, merged with what is stored; nothing waits for the answer, and a failed write is tried again later.</summary>
    public void UpdateChildLevels_FB() => WriteMerged("UpdateChildLevels_FB", ProgressLists.Levels);

    public void UpdateChildEmail_FB() =>
        Send("UpdateChildEmail_FB", new() { ["/users/" + fbUserId + "/email"] = (Globals.FBUser as Cloud.Clients.CloudUser)?.Email });

    /// <summary>Sends the stored score (offered on a key).</summary>
    public void UpdateChildScores_FB() =>
        Send("UpdateChildScores_FB", new() { ["/users/" + fbUserId + "/score"] = PlayerPrefs.GetInt("Scores") });

    /// <summary>Writes a fixed test score under a new key (offered on a key); the access rules refuse it, and the log says so.</summary>
    public void OnClickPush()
    {
        string key = Database.NewKey("scores");
        Send("OnClickPush", new()
        {
            ["/scores/" + key] = TEST_SCORE,
            ["/user-scores/" + TEST_USER_ID + "/" + key] = TEST_SCORE,
            ["/users/" + TEST_USER_ID + "/scoreKey"] = key,
        });
    }

    // The list goes to the cloud as one read-merge-write, so a second computer or process of the same
    // player keeps what it wrote meanwhile: every level with its best stars, every broom. What the merge
    // brought in from elsewhere then joins the list in memory. A stored value with nothing readable in
    // it is kept as a copy before the merged list replaces it. A write that did not get through is told
    // to the player and made again later.
    private void WriteMerged<T>(string operation, ProgressList<T> list, JsonNode? copied = null)
    {
        List<T> ours = [.. list.Get()];
        Database.RunTransactionAsync(UserPath(list.Child), stored => Merged(list, stored, ours, copied)).ContinueWith(t =>
        {
            if (!IsRegistered)
                return;
            if (t.Exception?.GetBaseException() is UnreadableStoredValue unreadable)
            {
                KeepUnreadable(list.Child, unreadable.Value, "before the merged list is written",
                    () => MainThread.Post(() => WriteMerged(operation, list, unreadable.Value)));
                return;
            }
            LogAnswer(operation, t);
            MainThread.Post(() => ProgressAnswered(operation, t, () => WriteMerged(operation, list), list.MarkLoaded));
            if (t.IsCompletedSuccessfully && t.Result is JsonNode written && TextOf(written) is string text)
                MainThread.Post(() => list.TakeIn(list.Decode(text, Ignore)));
        }, TaskScheduler.Default);
    }

    /// <summary>The stored list and ours as one text; a value with nothing readable in it stops the write unless it is the one already copied.</summary>
    private static JsonValue Merged<T>(ProgressList<T> list, JsonNode? stored, List<T> ours, JsonNode? copied)
    {
        List<T> theirs = [];
        if (!IsNothing(stored))
        {
            theirs = list.Decode(TextOf(stored) ?? "", Ignore);
            if (theirs.Count == 0 && !JsonNode.DeepEquals(stored, copied))
                throw new UnreadableStoredValue(stored);
        }
        return JsonValue.Create(list.Encode(list.Merge(theirs, ours)));
    }

    // The load logs what it passes over; a write reads the same value again and stays quiet.
    private static void Ignore(string line)
    {
    }

    private sealed class UnreadableStoredValue(JsonNode value) : Exception("The stored value holds nothing the game can read.")
    {
        public JsonNode Value { get; } = value;
    }

    // On the main thread, in the order the writes were made: a failure is told (a warning once for each
    // new reason, and the line the screens show until a write gets through) and the write made again
    // later. The list in memory holds what the write sent, so the player goes on with it: a new player
    // whose first-run entry could not be stored is not left at a title that waits for ever.
    private void ProgressAnswered(string operation, Task write, Action resend, Action playOn)
    {
        if (!IsRegistered)
            return;
        if (write.IsCompletedSuccessfully)
        {
            _unsaved.Saved(operation);
            if (!_unsaved.Any && ProgressNotice.Text is not null)
            {
                ProgressNotice.Clear();
                DebugLog_FB("Progress is saved again.");
            }
            return;
        }
        string reason = write.Exception?.GetBaseException().Message ?? "the write was cancelled";
        _unsaved.Failed(operation, resend, Time.unscaledTime);
        playOn();
        if (ProgressNotice.Text != ProgressNotice.PREFIX + reason)
            DebugLines.Warn($"{ProgressNotice.PREFIX}{reason} It is tried again every {UnsavedLists.RETRY_SECONDS:0} s while the game runs.");
        ProgressNotice.Show(reason);
    }

    // One update to the root; its answer comes on a worker thread and is only logged: the lists in
    // memory keep the change whatever the database says.
    private void Send(string operation, Dictionary<string, JsonNode?> update)
    {
        Database.UpdateChildrenAsync(update).ContinueWith(t => LogAnswer(operation, t), TaskScheduler.Default);
    }

    private void LogAnswer(string operation, Task t)
    {
        DebugLog_FB(string.Format(CultureInfo.InvariantCulture, "{0}::IsCompleted:{1} IsCanceled:{2} IsFaulted:{3}",
            operation, t.IsCompleted ? "True" : "False", t.IsCanceled ? "True" : "False", t.IsFaulted ? "True" : "False"));
        if (t.IsFaulted)
            DebugLog_FB($"{operation} failed: {t.Exception!.GetBaseException().Message}");
    }
}
