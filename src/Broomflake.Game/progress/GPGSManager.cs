using System.Collections;
using System.Globalization;
using System.Text;
using Broomflake.Cloud.Clients;

namespace Broomflake.Game;

/// <summary>
/// The second way to sign in, and the two progress lists as saved games: "ItemData" for the inventory
/// and "LevelSaveData" for the levels, each a JSON text. Offered on keys: <see cref="INIT_KEY"/> sets
/// the client up and signs in, <see cref="LOAD_ITEMS_KEY"/> and <see cref="LOAD_LEVELS_KEY"/> load a
/// list. The first copy lives across scene loads; later copies remove themselves. The client's answers
/// come to the main thread, where they set texts and start timed tasks.
/// </summary>
public sealed class GPGSManager : CloudManagerBehaviour
{
    public const string OBJECT_NAME = "GPGSManager";
    public const string ITEM_DATA = "ItemData";
    public const string LEVEL_SAVE_DATA = "LevelSaveData";

    public const KeyCode INIT_KEY = KeyCode.F9;
    public const KeyCode LOAD_ITEMS_KEY = KeyCode.F10;
    public const KeyCode LOAD_LEVELS_KEY = KeyCode.F12;

    private static GPGSManager? _instance;

    /// <summary>Optional text that collects the debug lines.</summary>
    public Text? debugLogText;

    /// <summary>Called once the player's profile picture has loaded.</summary>
    public Action? OnLoadedImage;

    /// <summary>The server authorisation code of the last sign-in.</summary>
    public string authCode = "";

    private SavedGameCalls _calls = null!;

    public static GPGSManager? Instance => IsAlive(_instance) ? _instance : null;

    /// <summary>True when the local user is signed in.</summary>
    public bool Authenticated => GameServices.IsAuthenticated;

    private IGameServices GameServices => Clients.GameServices;

    public static void ResetStatics() => _instance = null;

    protected override Text? DebugText => debugLogText;

    protected override bool TryRegister()
    {
        if (Instance is not null)
            return false;
        _instance = this;
        return true;
    }

    protected override void OnRegistered() => _calls = new SavedGameCalls(() => GameServices.SavedGames, MainThread);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(INIT_KEY))
            Init();
        if (Input.GetKeyDown(LOAD_ITEMS_KEY))
            LoadFromGPGS(ITEM_DATA);
        if (Input.GetKeyDown(LOAD_LEVELS_KEY))
            LoadFromGPGS(LEVEL_SAVE_DATA);
    }

    /// <summary>
    /// Sets the client up (ID token, server code and saved games, debug log on, activated) and signs in.
    /// Saved games are enabled here: without them no load or save of this manager could work.
    /// </summary>
    public void Init()
    {
        GameServices.InitializeInstance(GameServicesSetup.Configuration);
        GameServices.DebugLogEnabled = true;
        GameServices.Activate();
        DebugLog_GPGS("GPGSManager_Init");
        SignIn(signedIn => DebugLog_GPGS("GPGSManager sign-in answered: " + signedIn));
    }

    public void SignIn(Action<bool> onComplete)
    {
        DebugLog_GPGS("GPGSManager_SignIn");
        GameServices.AuthenticateAsync().ContinueWith(t => MainThread.Post(() =>
        {
            bool signedIn = t.IsCompletedSuccessfully && t.Result;
            OnSignIn(signedIn);
            onComplete(signedIn);
        }), TaskScheduler.Default);
    }

    private void OnSignIn(bool success)
    {
        if (!success)
        {
            DebugLog_GPGS("Authentication Failed.");
            return;
        }
        DebugLog_GPGS("Authentication Successed.");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "id: {0}, userName: {1}, underage: {2}", GameServices.UserId, GameServices.UserName, GameServices.IsUnderage));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "image: {0}", Describe(GameServices.Image)));
        StartCoroutine(LoadImage());
        authCode = GameServices.GetServerAuthCode();
        Clients.Auth.SignInWithCredentialAsync(Credential.FromServerAuthCode(authCode)).ContinueWith(OnCloudSignIn, TaskScheduler.Default);
    }

    // On a worker thread: only the cloud user and log lines; the flags of the cloud manager stay as they are.
    private void OnCloudSignIn(Task<CloudUser> signIn)
    {
        // An answer that arrives after the run was reset must not touch the new run's state.
        if (!ReferenceEquals(_instance, this))
            return;
        if (signIn.IsCanceled)
        {
            DebugLog_GPGS("SignInWithCredentialAsync was canceled.");
            return;
        }
        if (signIn.IsFaulted)
        {
            DebugLog_GPGS("SignInWithCredentialAsync encountered an error: " + signIn.Exception!.GetBaseException().Message);
            return;
        }
        CloudUser user = signIn.Result;
        Globals.FBUser = user;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "User signed in successfully: {0} ({1})", user.DisplayName, user.UserId));
        DebugLog_GPGS($"Cloud user: {user.DisplayName}, {user.UserId}");
    }

    public IEnumerator LoadImage()
    {
        yield return new WaitUntil(() => GameServices.Image is not null);
        DebugLog_GPGS("image: " + Describe(GameServices.Image));
        OnLoadedImage?.Invoke();
    }

    /// <summary>Opens the named saved game to read it; does nothing while signed out.</summary>
    public void LoadFromGPGS(string saveFileName)
    {
        if (!Authenticated)
            return;
        DebugLog_GPGS("Loading game progress from the cloud... filename: " + saveFileName);
        Open(new Request(saveFileName, null));
    }

    /// <summary>Opens the named saved game and writes the text to it.</summary>
    public void SaveToGPGS(string saveFileName, string saveData)
    {
        if (!Authenticated)
        {
            DebugLog_GPGS("Not authenticated!");
            return;
        }
        DebugLog_GPGS("Saving progress to the cloud... filename: " + saveFileName);
        Open(new Request(saveFileName, saveData));
    }

    /// <summary>
    /// One open with what it is for: each answer carries its own request, so a load of one game and a
    /// save or load of the other close behind it never mix their names or texts.
    /// </summary>
    private sealed record Request(string Name, string? SaveData);

    private void Open(Request request) => _calls.Open(request.Name, (status, game) => OnSavedGameOpened(request, status, game));

    private void OnSavedGameOpened(Request request, SavedGameRequestStatus status, SavedGame? game)
    {
        DebugLog_GPGS("OnSavedGameOpened called, status : " + status);
        if (status != SavedGameRequestStatus.Success || game is null)
        {
            DebugLog_GPGS("Error opening game: " + status);
            return;
        }
        if (request.SaveData is string text)
            _calls.Commit(game, Encoding.UTF8.GetBytes(text), (written, kept, superseded) => SavedGameWrittenCB(request.Name, written, kept, superseded));
        else
            _calls.Read(game, (read, data) => SavedGameLoadedCB(request.Name, read, data));
    }

    private void SavedGameLoadedCB(string name, SavedGameRequestStatus status, byte[]? data)
    {
        if (status != SavedGameRequestStatus.Success)
        {
            DebugLog_GPGS("Error reading game: " + status);
            return;
        }
        DebugLog_GPGS("SaveGameLoaded, success=" + status);
        ProcessCloudData(name, data);
    }

    // A commit that met a version played longer leaves that one stored, and says so rather than "written".
    private void SavedGameWrittenCB(string name, SavedGameRequestStatus status, SavedGame? game, bool superseded)
    {
        if (status != SavedGameRequestStatus.Success)
            DebugLog_GPGS("Error saving game: " + status);
        else if (superseded)
            DebugLog_GPGS($"Game {name} not written: the version played longer ({game?.TotalTimePlayed}, revision {game?.Revision}) was kept instead");
        else
            DebugLog_GPGS("Game " + game?.Description + " written");
    }

    /// <summary>
    /// Merges a loaded saved game into its list: a level keeps its best stars, every broom held stays.
    /// An element it cannot read ends the reading with an error, the flag unset; what was read before it is kept.
    /// </summary>
    private void ProcessCloudData(string name, byte[]? cloudData)
    {
        if (cloudData is null)
        {
            DebugLog_GPGS("No data saved to the cloud yet...");
            return;
        }
        DebugLog_GPGS("Decoding cloud data from bytes.");
        string text = FromBytes(cloudData);
        if (name == ITEM_DATA)
            Process(name, text, ProgressLists.Items, read => SavedGameJson.ReadItems(text, read), () => LoadedItems(text));
        else if (name == LEVEL_SAVE_DATA)
            Process(name, text, ProgressLists.Levels, read => SavedGameJson.ReadLevels(text, read), () => { });
    }

    // An empty text is a game with nothing saved yet: nothing to read.
    private void Process<T>(string name, string text, ProgressList<T> list, Action<Action<T>> readAll, Action afterRead)
    {
        var read = new List<T>();
        try
        {
            if (text.Length > 0)
                readAll(read.Add);
            list.TakeIn(read);
            afterRead();
            list.MarkLoaded();
        }
        catch (FormatException e)
        {
            list.TakeIn(read);
            Log.Error($"{name} could not be read: {e.Message}");
        }
    }

    // A game with nothing saved yet gets the first broom, and the inventory is saved back.
    private void LoadedItems(string text)
    {
        if (text.Length > 0)
            return;
        ProgressLists.Items.TakeIn([ProgressLists.Items.FirstRunEntry]);
        SaveToGPGS(ITEM_DATA, SavedGameJson.Items(Globals.ItemList));
    }

    public static string FromBytes(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>Writes the line to the log and adds it to <see cref="debugLogText"/>.</summary>
    public void DebugLog_GPGS(string log) => DebugLines.Write(log);

    private static string Describe(ProfilePicture? picture) =>
        picture is null ? "not loaded yet" : $"{picture.Width}x{picture.Height} picture";
}
