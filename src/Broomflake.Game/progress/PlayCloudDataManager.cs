using System.Text;
using Broomflake.Cloud.Clients;

namespace Broomflake.Game;

/// <summary>
/// Keeps one text in the saved game "game_save_data". Made on demand as the scene object
/// "PlayGameCloudData"; when made it sets the game-services client up with saved games. Loads and
/// saves open the game the same way the saved-game manager does; the answers come to the main thread.
/// Like the other cloud managers, the first copy lives across scene loads.
/// </summary>
public sealed class PlayCloudDataManager : CloudManagerBehaviour
{
    public const string OBJECT_NAME = "PlayGameCloudData";
    public const string SAVE_NAME = "game_save_data";

    private static PlayCloudDataManager? _instance;

    private SavedGameCalls _calls = null!;

    /// <summary>The text of the last load.</summary>
    public string loadedData = "";

    /// <summary>True while a sign-in, load or save is open.</summary>
    public bool isProcessing { get; private set; }

    /// <summary>The manager, made when there is none.</summary>
    public static PlayCloudDataManager Instance =>
        IsAlive(_instance) ? _instance! : new GameObject(OBJECT_NAME).AddComponent<PlayCloudDataManager>();

    private IGameServices GameServices => Clients.GameServices;

    public static void ResetStatics() => _instance = null;

    protected override Text? DebugText => null;

    protected override bool TryRegister()
    {
        if (IsAlive(_instance))
            return false;
        _instance = this;
        return true;
    }

    protected override void OnRegistered()
    {
        _calls = new SavedGameCalls(() => GameServices.SavedGames, MainThread);
        GameServices.InitializeInstance(GameServicesSetup.Configuration);
        GameServices.DebugLogEnabled = true;
        GameServices.Activate();
    }

    /// <summary>Signs the local user in; <paramref name="afterLogin"/> hears whether it worked.</summary>
    public void Login(Action<bool>? afterLogin = null)
    {
        isProcessing = true;
        GameServices.AuthenticateAsync().ContinueWith(t => MainThread.Post(() =>
        {
            isProcessing = false;
            bool signedIn = t.IsCompletedSuccessfully && t.Result;
            Log.Info(signedIn ? "Signed in to save games in the cloud." : "Warning: sign-in to save games in the cloud failed.");
            afterLogin?.Invoke(signedIn);
        }), TaskScheduler.Default);
    }

    /// <summary>Loads the text and hands it to <paramref name="afterLoadAction"/> ("" when nothing is saved).</summary>
    public void LoadFromCloud(Action<string> afterLoadAction)
    {
        isProcessing = true;
        Log.Info("Loading game progress from the cloud.");
        _calls.Open(SAVE_NAME, (status, game) =>
        {
            if (!Opened(status, game, "Error opening Saved Game"))
                return;
            _calls.Read(game!, (readStatus, data) =>
            {
                isProcessing = false;
                if (readStatus != SavedGameRequestStatus.Success)
                {
                    Log.Warning("Error opening Saved Game (reading it): " + readStatus);
                    return;
                }
                loadedData = data is null ? "" : Encoding.UTF8.GetString(data);
                if (loadedData.Length == 0)
                    Log.Info("No Data saved to the cloud");
                afterLoadAction(loadedData);
            });
        });
    }

    public void SaveToCloud(string dataToSave)
    {
        isProcessing = true;
        _calls.Open(SAVE_NAME, (status, game) =>
        {
            if (!Opened(status, game, "Error Saving"))
                return;
            _calls.Commit(game!, Encoding.UTF8.GetBytes(dataToSave), (writeStatus, kept, superseded) =>
            {
                isProcessing = false;
                if (writeStatus != SavedGameRequestStatus.Success)
                    Log.Warning("Error Saving: " + writeStatus);
                else if (superseded)
                    Log.Warning($"Error Saving: the version played longer ({kept?.TotalTimePlayed}) was kept instead");
            });
        });
    }

    private bool Opened(SavedGameRequestStatus status, SavedGame? game, string warning)
    {
        if (status == SavedGameRequestStatus.Success && game is not null)
            return true;
        isProcessing = false;
        Log.Warning(warning + ": " + status);
        return false;
    }
}
