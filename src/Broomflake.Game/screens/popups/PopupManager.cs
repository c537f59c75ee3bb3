using System.Collections;
using System.Globalization;

namespace Broomflake.Game;

/// <summary>
/// The one component of every popup (a direct child of "Canvas"). Each button operation looks at
/// the name of the popup it sits on and does what that popup needs; the operations that name no
/// popup (pause, settings, the shop's packs) work from any of them. A popup plays the menu sound
/// whenever it becomes active. Split by concern: the broom list and shop, and the sound settings,
/// live in their own partial files.
/// </summary>
public sealed partial class PopupManager : MonoBehaviour
{
    public const string PLAY_SCENE = "play";

    /// <summary>Between two stars of the success popup's reveal, in game seconds.</summary>
    public const float STAR_REVEAL_SECONDS = 0.5f;

    /// <summary>The success popup's panel, holding "Level", "LevelScore", "Scores" and "Star1" to "Star3".</summary>
    public const string PANEL_CHILD = "Image";

    /// <summary>The success popup's text of the score the level itself made; "Scores" beside it is the total.</summary>
    public const string LEVEL_SCORE_CHILD = "LevelScore";

    /// <summary>The words before the success popup's two scores, shown only together with their numbers.</summary>
    public const string LEVEL_SCORE_CAPTION = "LevelScoreCaption";
    public const string SCORES_CAPTION = "ScoresCaption";

    /// <summary>The success popup's button that plays the next level straight away.</summary>
    public const string NEXT_LEVEL_BUTTON = "PlayNextButton";

    /// <summary>The success popup's button back to the map.</summary>
    public const string CONTINUE_BUTTON = "NextButton";

    /// <summary>The failure popup's buttons that play on or buy, which a watched run does not offer.</summary>
    public const string RETRY_BUTTON = "RetryButton";
    public const string SHOP_BUTTON = "BuyButton";

    /// <summary>The level information's button that plays back the level's best run, shown only when it has one.</summary>
    public const string WATCH_BUTTON = "WatchButton";

    /// <summary>The level information's button that plays the level.</summary>
    public const string PLAY_BUTTON = "PlayButton";

    protected override void OnEnable()
    {
        if (!KnowsOwnName(nameof(OnEnable)))
            return;
        SoundMgr.Instance?.PlayMenuOnEnable();
        if (name == PopupNames.MenuSuccess)
            OnFinished();
        else if (name == PopupNames.MenuFail)
            OfferOnlyTheMapWhileWatching();
        else if (name == PopupNames.BroomShop)
            ForgetPurchase();
    }

    /// <summary>Level information: prepares the chosen level and plays it.</summary>
    public void PlayButtonFunc()
    {
        if (!KnowsOwnName(nameof(PlayButtonFunc)) || name != PopupNames.LevelInfo)
            return;
        PlayLevel(LevelData.gCurrentLevel);
    }

    /// <summary>Level information: plays back the level's best run, with the broom it was won on; the player's progress stays as it is.</summary>
    public void WatchButtonFunc()
    {
        if (!KnowsOwnName(nameof(WatchButtonFunc)) || name != PopupNames.LevelInfo)
            return;
        if (KeptRuns.Library?.Watch(LevelData.gCurrentLevel) is not WatchedRun run)
        {
            // Told in the log; the panel stops offering what it cannot play.
            transform.Find(PANEL_CHILD)?.Find(WATCH_BUTTON)?.gameObject.SetActive(false);
            return;
        }
        SoundMgr.Instance?.PlayMenuClick();
        GamePlay.CurrentBroom = run.Broom;
        PlayLevel(run.Level, run);
    }

    /// <summary>Level information: opens the list of owned brooms to choose from.</summary>
    public void ChangeButtonFunc()
    {
        if (!KnowsOwnName(nameof(ChangeButtonFunc)) || name != PopupNames.LevelInfo)
            return;
        prepareCapableBroomList();
        ShowOnCanvas(PopupNames.ChangeBroom);
    }

    /// <summary>Failure popup: to the shop on the level map. Broom list: opens the shop over it.</summary>
    public void BuyButtonFunc()
    {
        if (!KnowsOwnName(nameof(BuyButtonFunc)))
            return;
        if (name == PopupNames.MenuFail)
        {
            SoundMgr.Instance?.PlayMenuClick();
            Globals.OpenBroomShopFlag = true;
            SceneManager.LoadScene(GamePlay.LEVEL_MAP_SCENE);
        }
        else if (name == PopupNames.ChangeBroom)
        {
            SoundMgr.Instance?.PlayMenuClick();
            ShowOnCanvas(PopupNames.BroomShop);
        }
    }

    /// <summary>Failure popup: plays the same level again.</summary>
    public void RetryButtonFunc()
    {
        if (!KnowsOwnName(nameof(RetryButtonFunc)) || name != PopupNames.MenuFail)
            return;
        SoundMgr.Instance?.PlayMenuClick();
        PlayLevel(LevelData.gCurrentLevel, waits: true);
    }

    /// <summary>Success popup: plays the level after this one, which the win has opened.</summary>
    public void NextLevelButtonFunc()
    {
        if (!KnowsOwnName(nameof(NextLevelButtonFunc)) || name != PopupNames.MenuSuccess)
            return;
        SoundMgr.Instance?.PlayMenuClick();
        if (LevelData.Own is not null)
        {
            PlayNextOwnLevel();
            return;
        }
        if (LevelData.gCurrentLevel >= Globals.MAX_LEVEL_COUNT)
        {
            Debug.LogWarning("The last level has no next one; NEXT LEVEL does nothing");
            return;
        }
        PlayLevel(LevelData.gCurrentLevel + 1, waits: true);
    }

    /// <param name="waits">The level is played on from a result popup: its flake waits for the first press.</param>
    private static void PlayLevel(int level, WatchedRun? watched = null, bool waits = false)
    {
        // A pause taken on a popup must not freeze the level it starts.
        Time.timeScale = 1f;
        KeptRuns.Watching = watched;
        FlakeWait.Asked = waits;
        LevelData.gCurrentLevel = level;
        LevelData.InitLevelData();
        SceneManager.LoadScene(PLAY_SCENE);
    }

    /// <summary>Does the popup's own close action, then hides it (a scene change waits for the frame's end).</summary>
    public void CloseButtonFunc()
    {
        if (!KnowsOwnName(nameof(CloseButtonFunc)))
            return;
        SoundMgr.Instance?.PlayMenuClick();
        switch (name)
        {
            case PopupNames.MenuFail:
                SceneManager.LoadScene(GamePlay.LEVEL_MAP_SCENE);
                break;
            case PopupNames.MenuSuccess:
                // The last level has no next one: the map stays on it; after a watched run, on the level watched. An own level opens none.
                if (!KeptRuns.IsWatching && LevelData.Own is null)
                    LevelData.gCurrentLevel = Math.Min(LevelData.gCurrentLevel + 1, Globals.MAX_LEVEL_COUNT);
                SceneManager.LoadScene(GamePlay.LEVEL_MAP_SCENE);
                break;
            case PopupNames.ChangeBroom:
                changeCurrentBroomWithToggle();
                setCurrentBroomImage();
                break;
            case PopupNames.BroomShop:
                prepareCapableBroomList();
                break;
        }
        gameObject.SetActive(false);
    }

    /// <summary>Success popup: reveals the level, its stars one by one, then the score.</summary>
    public void OnFinished()
    {
        if (KnowsOwnName(nameof(OnFinished)) && name == PopupNames.MenuSuccess)
            StartCoroutine(MenuSuccess());
    }

    /// <summary>A watched run that ends lost (a kept run that no longer plays as it did) leads back to the map only.</summary>
    private void OfferOnlyTheMapWhileWatching()
    {
        Transform? panel = transform.Find(PANEL_CHILD);
        foreach (string button in new[] { RETRY_BUTTON, SHOP_BUTTON })
            panel?.Find(button)?.gameObject.SetActive(!KeptRuns.IsWatching);
    }

    /// <summary>The pause button: the game stands still or runs on.</summary>
    public void PauseButtonFunc() => GamePause.Toggle();

    private IEnumerator MenuSuccess()
    {
        Transform? panel = transform.Find(PANEL_CHILD);
        for (int i = 1; panel?.Find("Star" + i) is Transform star; i++)
            star.gameObject.SetActive(false);
        SetPanelText(panel, "Level", LevelData.Own is null ? Decimal(LevelData.gCurrentLevel) : LevelData.PlayTitle);
        ShowScores(panel, null);
        // The last level has no next one to play, nor has the last own level; a watched run leads back to the map only.
        panel?.Find(NEXT_LEVEL_BUTTON)?.gameObject.SetActive(!KeptRuns.IsWatching
            && (LevelData.Own is OwnLevel own ? NextOwnLevel(own) is not null : LevelData.gCurrentLevel < Globals.MAX_LEVEL_COUNT));
        if (KeptRuns.IsWatching && panel?.Find(CONTINUE_BUTTON)?.GetComponent<RectTransform>() is RectTransform back)
            back.anchoredPosition = new Vector2(0, back.anchoredPosition.y);
        for (int i = 1; ; i++)
        {
            if (i > LevelData.gCurrentLevelStars)
            {
                ShowScores(panel, (mainscript.Instance?.LevelScore ?? 0, PlayerPrefs.GetInt(GamePlay.SCORES_KEY, 0)));
                yield break;
            }
            panel?.Find("Star" + i)?.gameObject.SetActive(true);
            SoundMgr.Instance?.PlayMenuClick();
            yield return new WaitForSeconds(STAR_REVEAL_SECONDS);
        }
    }

    /// <summary>The level's score and the total with their captions; none hides the captions and empties the numbers.</summary>
    private static void ShowScores(Transform? panel, (int Level, int Total)? scores)
    {
        SetPanelText(panel, LEVEL_SCORE_CHILD, scores is var (level, _) ? Decimal(level) : null);
        SetPanelText(panel, GamePlay.SCORES_KEY, scores is var (_, total) ? Decimal(total) : null);
        foreach (string caption in new[] { LEVEL_SCORE_CAPTION, SCORES_CAPTION })
            panel?.Find(caption)?.gameObject.SetActive(scores is not null);
    }

    /// <summary>Writes into a panel text; none empties it until the reveal gets there.</summary>
    private static void SetPanelText(Transform? panel, string child, string? value)
    {
        if (panel?.Find(child)?.GetComponent<Text>() is Text text)
            text.text = value ?? "";
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The own level after this one on the level map's list of own levels; none after the last, or for one not on it.</summary>
    private static OwnLevel? NextOwnLevel(OwnLevel own)
    {
        IReadOnlyList<OwnLevel> shelf = MyLevels.List();
        int at = shelf.ToList().FindIndex(level => level.Files.SequenceEqual(own.Files));
        return at >= 0 && at + 1 < shelf.Count ? shelf[at + 1] : null;
    }

    private static void PlayNextOwnLevel()
    {
        if (LevelData.Own is OwnLevel own && NextOwnLevel(own) is OwnLevel next)
        {
            LevelData.Own = next;
            PlayLevel(LevelData.gCurrentLevel, waits: true);
        }
        else
        {
            Debug.LogWarning("The last own level has no next one; NEXT LEVEL does nothing");
        }
    }

    /// <summary>A direct child of "Canvas", hidden ones included.</summary>
    private static GameObject? OnCanvas(string child) =>
        GameObject.Find(CanvasLookup.CANVAS_NAME)?.transform.Find(child)?.gameObject;

    private static void ShowOnCanvas(string popup)
    {
        if (OnCanvas(popup) is GameObject shown)
            shown.SetActive(true);
        else
            Debug.LogWarning($"The canvas has no popup \"{popup}\"");
    }

    /// <summary>A popup of a name no behaviour belongs to is a scene mistake: it does nothing and says so.</summary>
    private bool KnowsOwnName(string operation)
    {
        if (PopupNames.IsKnown(name))
            return true;
        Debug.LogWarning($"PopupManager on \"{name}\": no popup of that name, {operation} does nothing");
        return false;
    }
}
