using System.Collections;

namespace Broomflake.Game;

/// <summary>
/// The title screen's controller: shows the chosen character, starts the music with the stored
/// settings, signs in and loads progress (split off: sign-in), goes on to the level map with Play
/// once progress is in memory, and leaves the program on the back key. The stored "Player", "Music" and "Sound" are written at the first start and
/// repaired when they hold something they cannot.
/// </summary>
public sealed partial class StartMenu : MonoBehaviour
{
    public const string LEVEL_MAP_SCENE = "level";
    public const string PLAYER_KEY = "Player";
    public const string MUSIC_KEY = "Music";
    public const string SOUND_KEY = "Sound";

    /// <summary>The title's small button into the side runner.</summary>
    public const string RUNNER_BUTTON = "RunnerButton";

    /// <summary>The two character pictures; choice c is at c - 1.</summary>
    public Sprite[] playerSprites = [];
    public Button? selectPlayerButton;

    public GameObject? WaitingAnum;

    /// <summary>Under START, what it does; gone once the player is signed in.</summary>
    public GameObject? signInCaption;

    public const string SIGN_IN_CAPTION = "SignInCaption";

    /// <summary>Beside the waiting bubbles: what the sign-in is doing, or why it stopped.</summary>
    public Text? signInStatus;
    public Text? debugLogText;

    protected override void Start()
    {
        StartCoroutine(GetLevelDataCor());
        StartCoroutine(GetItemDataCor());
        StartCoroutine(PlayMusic());
        StartCoroutine(SetPlayer());
        WaitingAnum?.SetActive(false);
    }

    protected override void Update()
    {
        if (GamepadControls.BackDown)
            Application.Quit();
        ShowSignInStatus();
        bool signedIn = FirebaseManager.Instance is { isFirebase_Authentificated: true };
        if (signInCaption is not null && signInCaption.activeSelf == signedIn)
            signInCaption.SetActive(!signedIn);
    }

    /// <summary>
    /// Continue: on to the level map with the progress already in memory, still saving it when it came
    /// from a sign-in (clearing the flag here used to stop every later write). With nothing in memory
    /// yet (a fresh launch) it signs in as the start button does, and leads on once progress is in.
    /// </summary>
    public void PlayButtonFunc()
    {
        if (HasProgress)
            SceneManager.LoadScene(LEVEL_MAP_SCENE);
        else
            OnClickGoogleLogin();
    }

    /// <summary>The small runner button: the side runner, whose Escape comes back here.</summary>
    public void RunnerButtonFunc()
    {
        SoundMgr.Instance?.PlayMenuClick();
        SceneManager.LoadScene(RunnerScene.Name);
    }

    /// <summary>The character button: the other witch, stored at once.</summary>
    public void SelectPlayerButtonFunc()
    {
        int next = PlayerPrefs.GetInt(PLAYER_KEY) == 1 ? 2 : 1;
        PlayerPrefs.SetInt(PLAYER_KEY, next);
        PlayerPrefs.Save();
        SoundMgr.Instance?.PlayMenuClick();
        ShowPlayer(next);
    }

    /// <summary>Writes a diagnostic line to the log and under the screen's diagnostic text.</summary>
    public void DebugLog_FB(string log)
    {
        Debug.Log(log);
        if (debugLogText is not null)
            debugLogText.text += "\n" + log;
    }

    private static bool HasProgress => ProgressLoading.HasProgress;

    private IEnumerator PlayMusic()
    {
        if (SoundMgr.Instance is SoundMgr sound)
        {
            int music = ReadSwitch(MUSIC_KEY);
            if (music == 1 && !sound.MusicSource.isPlaying)
                sound.PlayBgMusic();
            ReadSwitch(SOUND_KEY);
            SoundLevels.ApplyTo(sound);
        }
        yield return null;
    }

    private IEnumerator SetPlayer()
    {
        int player = PlayerPrefs.GetInt(PLAYER_KEY);
        if (!PlayerPrefs.HasKey(PLAYER_KEY) || player > 2 || player <= 0)
        {
            player = 1;
            PlayerPrefs.SetInt(PLAYER_KEY, player);
            PlayerPrefs.Save();
        }
        ShowPlayer(player);
        yield return null;
    }

    /// <summary>An on/off switch of the stored settings; missing or anything but 0 and 1 becomes 1 (on).</summary>
    private static int ReadSwitch(string key)
    {
        int value = PlayerPrefs.GetInt(key, -1);
        if (value is 0 or 1)
            return value;
        PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.Save();
        return 1;
    }

    private void ShowPlayer(int choice)
    {
        if (selectPlayerButton?.targetGraphic is Image image && choice - 1 < playerSprites.Length)
            image.sprite = playerSprites[choice - 1];
    }
}
