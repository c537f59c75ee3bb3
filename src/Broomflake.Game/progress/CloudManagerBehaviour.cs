namespace Broomflake.Game;

/// <summary>
/// What the cloud managers share: the first copy registers itself and lives across scene loads, a
/// later copy removes itself; the live copy holds the run's cloud clients, runs the work their worker
/// threads hand back once per frame, and writes debug lines to the log and its on-screen text. When the
/// program ends it closes the clients, so a write of the player's progress still under way is finished.
/// </summary>
public abstract class CloudManagerBehaviour : MonoBehaviour
{
    private CloudClients.Connection? _clients;

    /// <summary>The run's cloud clients, opened when first used: placing a manager opens nothing.</summary>
    protected CloudClients.Connection Clients => _clients ??= CloudClients.Shared;
    protected MainThreadQueue MainThread { get; private set; } = null!;
    protected Logger Log { get; private set; } = null!;
    protected DebugLines DebugLines { get; private set; } = null!;

    /// <summary>The text that collects this manager's debug lines, if any.</summary>
    protected abstract Text? DebugText { get; }

    /// <summary>Registers this copy as the live one; false when another copy already lives.</summary>
    protected abstract bool TryRegister();

    /// <summary>Runs once the live copy is set up.</summary>
    protected virtual void OnRegistered()
    {
    }

    /// <summary>Runs every frame on the live copy, after the handed-back work.</summary>
    protected virtual void OnFrame()
    {
    }

    protected sealed override void Awake()
    {
        if (!TryRegister())
        {
            Destroy(gameObject);
            return;
        }
        Log = EngineRuntime.Current.Log;
        MainThread = new MainThreadQueue();
        DebugLines = new DebugLines(Log, MainThread, () => DebugText);
        DontDestroyOnLoad(gameObject);
        OnRegistered();
    }

    protected sealed override void Update()
    {
        if (MainThread is null)
            return;
        MainThread.RunPending();
        OnFrame();
    }

    protected sealed override void OnApplicationQuit()
    {
        if (MainThread is not null)
            CloudClients.Close();
    }
}
