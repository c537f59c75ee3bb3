using System.Collections;
using System.Globalization;

namespace Broomflake.Game;

/// <summary>
/// The level map's controller: where the map scrolls to on entry, the level information panel,
/// the broom panel, the shop opened on request, the music, and the back key. It keeps nothing of
/// its own; every entry reads the shared level, broom and progress afresh.
/// </summary>
public sealed class SelectLevels : MonoBehaviour
{
    public const string TITLE_SCENE = "Title";

    /// <summary>Positions of the level information panel's texts that are written; 0 and 7 are captions.</summary>
    public const int INFO_NUMBER = 1;
    public const int INFO_FIRST_COUNT = 2;
    public const int INFO_SPEED = 8;

    /// <summary>Where PLAY and WATCH BEST sit, left and right of the middle, when a level has a best run; PLAY alone sits in the middle.</summary>
    public const float PLAY_BESIDE_WATCH = 175;

    /// <summary>What the panel shows for a count it cannot know (a boss level without its map).</summary>
    public const string UNKNOWN_COUNT = "-";

    public GameObject? LevelInfoPanel;
    public GameObject? ChangeBroomPanel;
    public GameObject? BroomShoopPanel;

    /// <summary>The "already owned" message, which the back key closes first.</summary>
    public GameObject? PopupMessagePanel;

    /// <summary>The scroll view of the level buttons; its vertical position 0 shows the bottom, 1 the top.</summary>
    public ScrollRect? LevelMap;

    /// <summary>The broom panel, with children "BroomImage" and "BroomName".</summary>
    public GameObject? BroomInfo;

    public const string LEVELS_TITLE = "CHOOSE A LEVEL";
    public const string OWN_TITLE = "MY LEVELS";
    public const string PAGE_BUTTON = "PageButton";
    public const string TO_OWN_PAGE = "MY LEVELS";
    public const string TO_LEVELS_PAGE = "LEVELS 1-60";

    /// <summary>The page of one's own levels, in the order of <see cref="OwnLevels"/>.</summary>
    public ScrollRect? MyLevelsMap;

    /// <summary>The levels of one's own that the page offers, as its last look at the folders found them.</summary>
    public IReadOnlyList<OwnLevel> OwnLevels = [];

    public Text? Title;
    public Text? PageLabel;

    /// <summary>The information panel's level number at its size for a number; a name is written smaller.</summary>
    private const int NUMBER_FONT_SIZE = 60;
    private const int NAME_FONT_SIZE = 40;

    protected override void Start()
    {
        LevelInfoPanel?.SetActive(false);
        ChangeBroomPanel?.SetActive(false);
        BroomShoopPanel?.SetActive(false);
        // A watched run ends here, whichever way it was left.
        KeptRuns.Watching = null;
        // Every way here leaves a level; a pause taken there must not freeze the next one.
        Time.timeScale = 1f;
        // Back from a level of one's own, the map opens on their page.
        ShowOwnPage(LevelData.Own is not null);
        setLevelPos();
        OpenBroomShop();
        StartCoroutine(PlayMusic());
        // Reached without the title's sign-in (a level of one's own, a scene opened by name): the map loads the progress itself.
        if (!ProgressLoading.HasProgress)
            StartCoroutine(LoadProgressCor());
    }

    public const string LOADING_TEXT = "Loading your progress...";

    /// <summary>A line under the top bar while the map loads the player's progress, or why it could not.</summary>
    public Text? ProgressStatus;

    /// <summary>
    /// Signs in as the title's START does and loads the progress lists, then shows every level's lock
    /// and stars again. Until then the map says it is loading; a sign-in that fails says why.
    /// </summary>
    private IEnumerator LoadProgressCor()
    {
        Debug.Log("The level map was reached without the player's progress; it signs in and loads it");
        FirebaseManager cloud = FirebaseManager.Instance ?? CloudManagers.PlaceFirebaseManager();
        Globals.GoogleLoginFlag = true;
        StartCoroutine(cloud.GoogleLoginCor());
        StartCoroutine(ProgressLoading.LevelsCor());
        StartCoroutine(ProgressLoading.ItemsCor());
        ShowProgressStatus(LOADING_TEXT);
        while (!ProgressLoading.HasProgress)
        {
            yield return new AnswerWait(() => ProgressLoading.HasProgress || cloud.SignInProblem is not null, ProgressLoading.ASK_AGAIN_SECONDS);
            if (cloud.SignInProblem is string problem)
            {
                ShowProgressStatus("Could not load your progress: " + problem);
                yield break;
            }
        }
        foreach (Level button in LevelMap?.GetComponentsInChildren<Level>(includeInactive: true) ?? [])
            button.Show();
        ShowProgressStatus(null);
    }

    private void ShowProgressStatus(string? line)
    {
        if (ProgressStatus is null)
            return;
        ProgressStatus.text = line ?? "";
        ProgressStatus.transform.parent?.gameObject.SetActive(line is not null);
    }

    protected override void Update()
    {
        if (GamepadControls.BackDown)
            BackButtonFunc();
    }

    /// <summary>
    /// Back (the back key, the back button): a broom popup in front closes as its close button
    /// closes it; else the level information is hidden; else the page of one's own levels turns back
    /// to the sixty; else the title opens.
    /// </summary>
    public void BackButtonFunc()
    {
        if (FrontBroomPopup() is PopupManager front)
            front.CloseButtonFunc();
        else if (LevelInfoPanel is { activeSelf: true })
            LevelInfoPanel.SetActive(false);
        else if (OwnPageShown)
            ShowOwnPage(false);
        else
            SceneManager.LoadScene(TITLE_SCENE);
    }

    /// <summary>The top bar's page button: from the sixty levels to one's own and back.</summary>
    public void PageButtonFunc()
    {
        SoundMgr.Instance?.PlayMenuClick();
        ShowOwnPage(!OwnPageShown);
    }

    private bool OwnPageShown => MyLevelsMap is { gameObject.activeSelf: true };

    private void ShowOwnPage(bool own)
    {
        MyLevelsMap?.gameObject.SetActive(own);
        LevelMap?.gameObject.SetActive(!own);
        Title?.text = own ? OWN_TITLE : LEVELS_TITLE;
        PageLabel?.text = own ? TO_LEVELS_PAGE : TO_OWN_PAGE;
        if (own && MyLevelsMap is not null)
        {
            MyLevelsMap.verticalNormalizedPosition = 1f;
            MyLevelsMap.GetComponent<OwnLevelShelf>()?.LookNow();
        }
    }

    /// <summary>An own level's button: shows the current broom and the level's information.</summary>
    public void OwnLevelButtonFunc(int index)
    {
        if (index < 0 || index >= OwnLevels.Count)
        {
            Debug.LogWarning($"There is no own level {index + 1}; its button does nothing");
            return;
        }
        setCurrentBroomImage();
        showOwnLevelInfoPanel(OwnLevels[index]);
    }

    // The message sits over the shop, the shop over the broom list.
    private PopupManager? FrontBroomPopup()
    {
        foreach (GameObject? popup in new[] { PopupMessagePanel, BroomShoopPanel, ChangeBroomPanel })
        {
            if (popup is { activeSelf: true } && popup.GetComponent<PopupManager>() is PopupManager manager)
                return manager;
        }
        return null;
    }

    /// <summary>A level button: shows the current broom and the level's information.</summary>
    public void LevelButtonFunc(int level)
    {
        if (level < 1 || level > Globals.MAX_LEVEL_COUNT)
        {
            Debug.LogWarning($"There is no level {level}; its button does nothing");
            return;
        }
        setCurrentBroomImage();
        showLevelInfoPanel(level);
    }

    /// <summary>Scrolls the map to the part that holds the current level.</summary>
    public void setLevelPos()
    {
        if (LevelMap is not null && ScrollPositionOf(LevelData.gCurrentLevel) is float position)
            LevelMap.verticalNormalizedPosition = position;
    }

    /// <summary>The map's scroll position for a current level; none for a level the map does not have.</summary>
    public static float? ScrollPositionOf(int level) => level switch
    {
        >= 1 and <= 13 => 0f,
        >= 14 and <= 22 => 0.2f,
        >= 23 and <= 33 => 0.4f,
        >= 34 and <= 42 => 0.6f,
        >= 43 and <= 53 => 0.8f,
        >= 54 and <= 60 => 1f,
        _ => null,
    };

    /// <summary>Opens the shop once when a failed level asked for it.</summary>
    public void OpenBroomShop()
    {
        if (!Globals.OpenBroomShopFlag)
            return;
        Globals.OpenBroomShopFlag = false;
        BroomShoopPanel?.SetActive(true);
    }

    public void setCurrentBroomImage() => CurrentBroomDisplay.Show(BroomInfo);

    /// <summary>Opens the information panel on a level: its ball counts and speed; the panel's Play then plays it.</summary>
    public void showLevelInfoPanel(int level)
    {
        if (LevelInfoPanel is null)
            return;
        LevelInfoPanel.SetActive(true);
        Text[] texts = LevelInfoPanel.GetComponentsInChildren<Text>();
        WriteTitle(texts, Decimal(level), NUMBER_FONT_SIZE);
        IReadOnlyList<int>? counts = level % 5 == 0 ? LevelData.getMonsterBallCountList(level) : TableCounts(level);
        for (int i = 0; i < 5; i++)
            Write(texts, INFO_FIRST_COUNT + i, counts is null ? UNKNOWN_COUNT : Decimal(counts[i]));
        Write(texts, INFO_SPEED, Globals.getSpeedEnumName((SpeedEnum)Globals.LevelMapData[level, 1]));
        LevelData.Own = null;
        LevelData.gCurrentLevel = level;
        LevelRecordDisplay.Show(LevelInfoPanel.transform.Find(PopupManager.PANEL_CHILD), level);
        OfferBestRun(KeptRuns.Library?.HasBest(level) ?? false);
    }

    /// <summary>WATCH BEST beside PLAY when the level has a best run; PLAY alone in the middle otherwise.</summary>
    private void OfferBestRun(bool offered)
    {
        Transform? panel = LevelInfoPanel!.transform.Find(PopupManager.PANEL_CHILD);
        panel?.Find(PopupManager.WATCH_BUTTON)?.gameObject.SetActive(offered);
        if (panel?.Find(PopupManager.PLAY_BUTTON)?.GetComponent<RectTransform>() is RectTransform play)
            play.anchoredPosition = new Vector2(offered ? -PLAY_BESIDE_WATCH : 0, play.anchoredPosition.y);
    }

    /// <summary>
    /// Opens the information panel on an own level: its name, its budget and its first flake's speed
    /// ("-" for them when a map does not read); the panel's Play then plays it.
    /// </summary>
    public void showOwnLevelInfoPanel(OwnLevel level)
    {
        if (LevelInfoPanel is null)
            return;
        LevelInfoPanel.SetActive(true);
        Text[] texts = LevelInfoPanel.GetComponentsInChildren<Text>();
        WriteTitle(texts, level.Name, NAME_FONT_SIZE);
        LevelData.Own = level;
        LevelData.InitLevelData();
        List<int>? counts = LevelData.getOwnBallCountList();
        for (int i = 0; i < 5; i++)
            Write(texts, INFO_FIRST_COUNT + i, counts is null ? UNKNOWN_COUNT : Decimal(counts[i]));
        Write(texts, INFO_SPEED, counts is null ? UNKNOWN_COUNT : Globals.getSpeedEnumName(LevelData.OwnSpeed()));
        // An own level keeps no best run, nor stars.
        LevelRecordDisplay.Show(LevelInfoPanel.transform.Find(PopupManager.PANEL_CHILD), null);
        OfferBestRun(false);
    }

    private static void WriteTitle(Text[] texts, string title, int fontSize)
    {
        Write(texts, INFO_NUMBER, title);
        if (INFO_NUMBER < texts.Length)
            texts[INFO_NUMBER].fontSize = fontSize;
    }

    private static int[] TableCounts(int level) =>
        [.. Enumerable.Range(2, 5).Select(column => Globals.LevelMapData[level, column])];

    private static void Write(Text[] texts, int position, string value)
    {
        if (position < texts.Length)
            texts[position].text = value;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private IEnumerator PlayMusic()
    {
        BackgroundMusic.StartIfSwitchedOn();
        yield return null;
    }
}
