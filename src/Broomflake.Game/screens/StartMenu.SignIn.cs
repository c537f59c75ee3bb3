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
    public void getLevelData()
    {
        if (CloudReady is FirebaseManager cloud)
            cloud.LoadFromFB(FirebaseManager.LEVEL_SAVE_DATA);
    }

    /// <summary>While signed in and the cloud is ready, asks it for the inventory.</summary>
    public void getItemData()
    {
        if (CloudReady is FirebaseManager cloud)
            cloud.LoadFromFB(FirebaseManager.ITEM_DATA);
    }

    private static FirebaseManager? CloudReady =>
        Globals.GoogleLoginFlag && FirebaseManager.Instance is { isFirebase_Initialized: true } cloud ? cloud : null;

    private IEnumerator GetLevelDataCor()
    {
        while (!Globals.getInitLevelDataFlag)
        {
            getLevelData();
            yield return new WaitForSeconds(1f);
        }
        yield return null;
    }

    // The inventory is asked for only once the level list is in.
    private IEnumerator GetItemDataCor()
    {
        while (true)
        {
            if (!Globals.getInitLevelDataFlag)
            {
                yield return new WaitForSeconds(1f);
                continue;
            }
            if (Globals.getInitItemDataFlag)
                break;
            getItemData();
            yield return new WaitForSeconds(1f);
        }
        yield return null;
    }

    // Watches the lists themselves: a first sign-in creates level 1 and the first broom in the cloud.
    private IEnumerator CheckLevelLoaded()
    {
        while (!HasProgress)
            yield return new WaitForSeconds(1f);
        WaitingAnum?.SetActive(false);
        SceneManager.LoadScene(LEVEL_MAP_SCENE);
    }
}
