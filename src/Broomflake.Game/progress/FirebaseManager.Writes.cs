using System.Globalization;
using System.Text.Json.Nodes;

namespace Broomflake.Game;

public sealed partial class FirebaseManager
{
    public const string TEST_USER_ID = "testUserId";
    public const int TEST_SCORE = 100;

    /// <summary>Sends the whole inventory; nothing waits for the answer.</summary>
    public void UpdateChildItems_FB() =>
        Send("UpdateChildItems_FB", new() { ["/users/" + fbUserId + "/items"] = ProgressEncoding.Items(Globals.ItemList) });

    /// <summary>Sends the whole level list; nothing waits for the answer.</summary>
    public void UpdateChildLevels_FB() =>
        Send("UpdateChildLevels_FB", new() { ["/users/" + fbUserId + "/levels"] = ProgressEncoding.Levels(Globals.LevelSaveList) });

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

    // One update to the root; its answer comes on a worker thread and is only logged: the lists in
    // memory keep the change whatever the database says.
    private void Send(string operation, Dictionary<string, JsonNode?> update)
    {
        Database.UpdateChildrenAsync(update).ContinueWith(t =>
        {
            DebugLog_FB(string.Format(CultureInfo.InvariantCulture, "{0}::IsCompleted:{1} IsCanceled:{2} IsFaulted:{3}",
                operation, t.IsCompleted ? "True" : "False", t.IsCanceled ? "True" : "False", t.IsFaulted ? "True" : "False"));
            if (t.IsFaulted)
                DebugLog_FB($"{operation} failed: {t.Exception!.GetBaseException().Message}");
        }, TaskScheduler.Default);
    }
}
