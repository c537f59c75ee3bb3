using Broomflake.Game.Tests.fixtures;
using Broomflake.Cloud.Embedded;
using Broomflake.Cloud.Tests;

namespace Broomflake.Game.Tests.progress;

/// <summary>
/// One run of the game on a data folder, headless: a scene carrying the cloud manager as screens do,
/// and a player who signs in and waits for both lists the way the title asks for them (the level list
/// once a second until it is in, then the inventory). The clients answer on worker threads, so waits
/// step frames until the answer is there, with a generous wall-clock guard.
/// </summary>
public sealed class CloudSession : IDisposable
{
    public const string SCENE = "cloud-session";
    public const string OTHER_SCENE = "cloud-session-other";

    private readonly TaskHost _tasks;

    /// <param name="connect">The clients to run against; the embedded cloud in the data folder when null.</param>
    public CloudSession(string dataFolder, Func<string, Logger, CloudClients.Connection>? connect = null)
    {
        GameReset.ResetAll();
        if (connect is not null)
            CloudClients.Connect = connect;
        DataFolder = dataFolder;
        Host = new HeadlessHost(prefsFolder: dataFolder);
        Host.Register(SCENE, () => CloudManagers.PlaceFirebaseManager());
        Host.Register(OTHER_SCENE, () => CloudManagers.PlaceFirebaseManager());
        Host.Open(SCENE);
        _tasks = new GameObject("tasks").AddComponent<TaskHost>();
        Object.DontDestroyOnLoad(_tasks);
    }

    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    /// <summary>The cloud manager of this session's engine.</summary>
    public FirebaseManager Manager
    {
        get
        {
            Host.Engine.Bind();
            return FirebaseManager.Instance!;
        }
    }
    public string StoreFile => EmbeddedCloud.StoreFileIn(DataFolder);

    /// <summary>The player's values in the store file, read with SQLite apart from the game.</summary>
    public Dictionary<string, string> StoredForPlayer() =>
        RawStore.Nodes(StoreFile).Where(n => n.Key.StartsWith("/users/" + FirebaseManager.fbUserId + "/", StringComparison.Ordinal))
            .ToDictionary(n => n.Key["/users/".Length..].Replace(FirebaseManager.fbUserId, "{uid}", StringComparison.Ordinal), n => n.Value);

    /// <summary>Signs in from the title's button and waits until both lists are loaded.</summary>
    public void SignInAndLoad()
    {
        Globals.GoogleLoginFlag = true;
        _tasks.StartCoroutine(Manager.GoogleLoginCor());
        int frame = 0;
        StepUntil(() =>
        {
            if (frame++ % 60 == 0)
            {
                if (!Globals.getInitLevelDataFlag)
                    Manager.LoadFromFB(FirebaseManager.LEVEL_SAVE_DATA);
                else if (!Globals.getInitItemDataFlag)
                    Manager.LoadFromFB(FirebaseManager.ITEM_DATA);
            }
            return Globals.getInitLevelDataFlag && Globals.getInitItemDataFlag;
        }, "both lists to load");
    }

    /// <summary>Steps frames until the condition holds; fails after a wall-clock minute.</summary>
    public void StepUntil(Func<bool> condition, string what) => WorkerWait.StepUntil(Host, condition, what);

    /// <summary>Steps until the log holds the line (written from a worker thread).</summary>
    public void WaitForLog(string line) => StepUntil(() => Host.Log.Lines.Contains(line), $"the log line \"{line}\"");

    public void Dispose()
    {
        GameReset.ResetAll();
        Host.Dispose();
    }

    private sealed class TaskHost : MonoBehaviour
    {
    }
}
