using Broomflake.Cloud.Clients;

namespace Broomflake.Game;

/// <summary>
/// The cloud manager: signs the player in (game-services account, then a cloud user), loads the
/// progress lists from the cloud database and writes every change back while the player plays signed
/// in. The first copy lives across scene loads; later copies remove themselves. The clients answer
/// on worker threads: their continuations set the lists, the cloud user and the flags (each flag after
/// its data) and hand anything that touches a scene object to the main thread.
/// Split by concern: sign-in and start-up, loads, writes.
/// </summary>
public sealed partial class FirebaseManager : CloudManagerBehaviour, ICloudProgress
{
    public const string OBJECT_NAME = "FirebaseManager";

    /// <summary>Keys that offer the two test writes: the stored score, and a fixed test score.</summary>
    public const KeyCode SCORES_KEY = KeyCode.F7;
    public const KeyCode PUSH_KEY = KeyCode.F8;

    private static FirebaseManager? _instance;
    private static volatile string _fbUserId = "";

    /// <summary>Optional text that collects the debug lines.</summary>
    public Text? debugLogText;

    /// <summary>Shows the player's profile picture.</summary>
    public Image? thumbImage;

    /// <summary>Shows the player's account name.</summary>
    public Text? userName;

    private volatile bool _authenticated;
    private volatile bool _initialized;
    private readonly UnsavedLists _unsaved = new();
    private string? _toldLoadFault;

    /// <summary>The registered manager; null before the first copy was made.</summary>
    public static FirebaseManager? Instance => IsAlive(_instance) ? _instance : null;

    /// <summary>The cloud user's identifier; every database path of the player is built from it.</summary>
    public static string fbUserId
    {
        get => _fbUserId;
        private set => _fbUserId = value;
    }

    /// <summary>A cloud user has signed in.</summary>
    public bool isFirebase_Authentificated
    {
        get => _authenticated;
        private set => _authenticated = value;
    }

    /// <summary>Why the last sign-in stopped short of a cloud user with a database, for the screen; null while none did.</summary>
    public string? SignInProblem
    {
        get => Volatile.Read(ref _signInProblem);
        private set => Volatile.Write(ref _signInProblem, value);
    }

    private string? _signInProblem;
    private volatile bool _startUpFailed;

    // The lists with a load under way; the main thread's alone.
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    /// <summary>The database client is set up; every load waits for it.</summary>
    public bool isFirebase_Initialized
    {
        get => _initialized;
        private set => _initialized = value;
    }

    public static void ResetStatics()
    {
        _instance = null;
        _fbUserId = "";
    }

    protected override Text? DebugText => debugLogText;

    // An answer that arrives after the run was reset (a test's next run) must not touch the new run's state.
    private bool IsRegistered => ReferenceEquals(_instance, this);

    protected override bool TryRegister()
    {
        if (Instance is not null)
            return false;
        _instance = this;
        return true;
    }

    protected override void OnRegistered()
    {
        CloudProgress.Instance = this;
        StartCoroutine(InitializeFirebaseAndStart());
    }

    protected override void OnFrame()
    {
        _unsaved.RetryDue(Time.unscaledTime);
        if (Input.GetKeyDown(SCORES_KEY))
            UpdateChildScores_FB();
        if (Input.GetKeyDown(PUSH_KEY))
            OnClickPush();
    }

    /// <summary>Writes the line to the log (from any thread) and adds it to <see cref="debugLogText"/>.</summary>
    public void DebugLog_FB(string log) => DebugLines.Write(log);

    private IGameServices GameServices => Clients.GameServices;
    private IAuthClient Auth => Clients.Auth;
    private IRealtimeDatabase Database => Clients.Database;
}
