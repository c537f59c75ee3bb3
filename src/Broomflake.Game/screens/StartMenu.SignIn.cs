using System.Collections;

namespace Broomflake.Game;

public sealed partial class StartMenu
{
    private bool _signingIn;
    private bool _checking;

    /// <summary>
    /// The sign-in button: plays signed in from now on, runs the cloud manager's sign-in here, and
    /// shows the waiting bubbles until both lists are in, then goes on to the level map by itself.
    /// A second press while that runs changes nothing (it would only start a second sign-in).
    /// </summary>
    public void OnClickGoogleLogin()
    {
        Globals.GoogleLoginFlag = true;
        if (_signingIn)
            return;
        _signingIn = true;
        if (FirebaseManager.Instance is FirebaseManager cloud)
            StartCoroutine(cloud.GoogleLoginCor());
        if (!_checking)
            StartCoroutine(CheckLevelLoaded());
        _checking = true;
        WaitingAnum?.SetActive(true);
    }

    public const string SIGNING_IN_TEXT = "Signing in...";
    public const string LOADING_TEXT = "Loading your progress...";

    /// <summary>
    /// The words beside the bubbles: signing in, then loading; a sign-in that failed says why, and the
    /// buttons may start it again.
    /// </summary>
    private void ShowSignInStatus()
    {
        if (!_signingIn || signInStatus is null)
            return;
        FirebaseManager? cloud = FirebaseManager.Instance;
        string status = cloud?.SignInProblem is string problem ? "Could not sign in: " + problem + " Press START to try again."
            : cloud is { isFirebase_Authentificated: true } ? LOADING_TEXT
            : SIGNING_IN_TEXT;
        if (cloud?.SignInProblem is not null)
            _signingIn = false;
        if (signInStatus.text != status)
            signInStatus.text = status;
    }

    /// <summary>While signed in and the cloud is ready, asks it for the level list.</summary>
    public void getLevelData() => ProgressLoading.AskLevels();

    /// <summary>While signed in and the cloud is ready, asks it for the inventory.</summary>
    public void getItemData() => ProgressLoading.AskItems();

    private static IEnumerator GetLevelDataCor() => ProgressLoading.LevelsCor();

    // The inventory is asked for only once the level list is in.
    private static IEnumerator GetItemDataCor() => ProgressLoading.ItemsCor();

    // Watches the lists themselves: a first sign-in creates level 1 and the first broom in the cloud.
    private IEnumerator CheckLevelLoaded()
    {
        yield return ProgressLoading.UntilProgress();
        WaitingAnum?.SetActive(false);
        SceneManager.LoadScene(LEVEL_MAP_SCENE);
    }
}
