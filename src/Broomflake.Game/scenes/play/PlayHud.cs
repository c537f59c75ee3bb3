namespace Broomflake.Game;

/// <summary>
/// The play screen's interface: level and score labels, the five ball counters, the burst-ball bar
/// with its stars, the distance bar, the boss shield bar, the five colour buttons, the end-of-level
/// messages, the pause and sound buttons, the two result popups, the line that tells progress not saved and the one that tells an own level's map does not read. Only the colour buttons and the popups' buttons catch
/// touches, so a finger on the witch never presses anything.
/// </summary>
internal sealed class PlayHud
{
    private PlayHud(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }
    public Text DebugText { get; private set; } = null!;
    public Text[] Counters { get; } = new Text[ColorButton.Colors.Length];
    public GameObject DamagePanel { get; private set; } = null!;
    public Image ShieldBreakPanel { get; private set; } = null!;
    public Slider ShieldBar { get; private set; } = null!;
    public Text LevelScore { get; private set; } = null!;

    public static PlayHud Build()
    {
        Canvas canvas = ScreenCanvas.Build();
        // The arrows drag the witch here; the popups take the keyboard focus as dialogs.
        canvas.keyboardNavigation = false;
        GameObject canvasObject = canvas.gameObject;

        var hud = new PlayHud(canvas);
        ColourAid aid = ColourAidSetting.Current;
        Transform root = canvasObject.transform;
        hud.AddDamagePanel(root);
        hud.AddTopBar(root, aid);
        hud.AddColourButtons(root, aid);
        AddMessages(root);
        GuidePanel.Build(root);
        FlakeWaitLine.Build(root);
        PopupManager popups = ResultPopups.Build(root);
        SettingsButtons.Build(root, popups, top: -60, withPause: true);
        PopupParts.BringToFront(root);
        AddProgressNotice(root);
        AddLevelFileProblem(root);
        return hud;
    }

    // Last, so it shows over the result popups too; along the bottom, clear of the colour buttons.
    private static void AddProgressNotice(Transform root)
    {
        Text notice = UiParts.Label(ProgressNoticeLabel.OBJECT_NAME, "", root, UiParts.BottomLeft, new Vector2(16, 8), new Vector2(760, 34), 22, TextAnchor.LowerLeft);
        notice.color = new Color(1f, 0.55f, 0.45f);
        notice.enabled = false;
        notice.gameObject.AddComponent<ProgressNoticeLabel>().label = notice;
    }

    // An own level's map that does not read: over everything as well, under the top bar and clear of the buttons.
    private static void AddLevelFileProblem(Transform root)
    {
        Text problem = UiParts.Label(LevelFileWatch.OBJECT_NAME, "", root, UiParts.TopLeft, new Vector2(16, -64), new Vector2(1060, 60), 22, TextAnchor.UpperLeft);
        problem.color = new Color(1f, 0.55f, 0.45f);
        problem.enabled = false;
        LevelFileWatch watch = problem.gameObject.AddComponent<LevelFileWatch>();
        watch.label = problem;
        // Under the problem line, where the level's own name and the counters leave room.
        watch.reloadedLabel = UiParts.Label(LevelFileWatch.RELOADED_OBJECT, LevelFileWatch.RELOADED_TEXT, root, UiParts.TopLeft, new Vector2(16, -64), new Vector2(300, 40), 28, TextAnchor.UpperLeft);
        watch.reloadedLabel.color = new Color(0.6f, 1f, 0.6f);
        watch.reloadedLabel.enabled = false;
    }

    private void AddDamagePanel(Transform root)
    {
        Image flash = UiParts.Fill<Image>("DamagePanel", root);
        flash.color = new Color(0.9f, 0.1f, 0.15f, 0.35f);
        flash.raycastTarget = false;
        DamagePanel = flash.gameObject;
        DamagePanel.SetActive(false);

        ShieldBreakPanel = UiParts.Fill<Image>("ShieldBreakPanel", root);
        ShieldBreakPanel.color = new Color(0.8f, 0.95f, 1f, 0f);
        ShieldBreakPanel.raycastTarget = false;
        ShieldBreakPanel.gameObject.SetActive(false);
    }

    private void AddTopBar(Transform root, ColourAid aid)
    {
        UiParts.Label("Level", "Lv", root, UiParts.TopLeft, new Vector2(16, -8), new Vector2(130, 44), 30, TextAnchor.MiddleLeft);
        // The total, and left of it what this level has added; the total keeps room for seven digits.
        UiParts.Label(GamePlay.SCORES_KEY, "0", root, UiParts.TopRight, new Vector2(-16, -8), new Vector2(124, 44), 30, TextAnchor.MiddleRight);
        LevelScore = UiParts.Label(mainscript.LEVEL_SCORE_LABEL, mainscript.Gain(0), root, UiParts.TopRight, new Vector2(-160, -10), new Vector2(96, 44), 24, TextAnchor.MiddleRight);
        LevelScore.color = new Color(1f, 0.84f, 0.3f);
        Text watched = UiParts.Label(GamePlay.WATCHED_NOTE, GamePlay.WATCHED_WORDS, root, UiParts.TopLeft, new Vector2(16, -54), new Vector2(420, 30), 22, TextAnchor.MiddleLeft);
        watched.color = new Color(1f, 0.84f, 0.3f);
        watched.gameObject.SetActive(false);
        // Each counter is its ball and a three-digit number; the bars start clear of the last one.
        for (int i = 0; i < ColorButton.Colors.Length; i++)
            Counters[i] = AddCounter(root, aid, ColorButton.Colors[i], new Vector2(150 + i * 86, -10));

        Slider balls = UiParts.Bar("ProgressBar", root, UiParts.TopCenter, new Vector2(110, -12), new Vector2(320, 24));
        ProgressBarScript ballBar = balls.gameObject.AddComponent<ProgressBarScript>();
        ballBar.IsBubbleProgressBarFlag = true;
        ballBar.StarOn = Resources.LoadSpriteOrStandIn("Sprites/UI/star_on");
        ballBar.StarOff = Resources.LoadSpriteOrStandIn("Sprites/UI/star_off");
        // The three stars light up in a row after the bar's end, which they are earned near.
        ballBar.Star1 = AddStar(balls.transform, "Star1", 0);
        ballBar.Star2 = AddStar(balls.transform, "Star2", 1);
        ballBar.Star3 = AddStar(balls.transform, "Star3", 2);

        Slider distance = UiParts.Bar("ProgressBar2", root, UiParts.TopCenter, new Vector2(110, -42), new Vector2(320, 12));
        distance.gameObject.AddComponent<ProgressBarScript>().IsBubbleProgressBarFlag = false;

        ShieldBar = UiParts.Bar("ShieldBar", root, UiParts.TopCenter, new Vector2(-170, -60), new Vector2(200, 20));
        UiParts.Picture("ShieldIcon", "shield_icon", ShieldBar.transform, new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(40, 40));
        ShieldBar.gameObject.SetActive(false);

        DebugText = UiParts.Label("DebugText", "", root, UiParts.BottomLeft, new Vector2(16, 6), new Vector2(320, 20), 14, TextAnchor.LowerLeft);
        // Diagnostics, not play: written as ever, drawn only by the window's diagnostics overlay.
        DebugText.enabled = false;
    }

    private static Text AddCounter(Transform root, ColourAid aid, BallColor colour, Vector2 offset)
    {
        Image icon = UiParts.Add<Image>("Count_" + colour, root, UiParts.TopLeft, offset, new Vector2(36, 36));
        icon.sprite = Resources.LoadSpriteOrStandIn(ColourAidPictures.Ball(aid, colour));
        icon.raycastTarget = false;
        Animation bump = icon.gameObject.AddComponent<Animation>();
        bump.playAutomatically = false;
        bump.clip = new AnimationClip("bump")
            .AddScaleKey(0f, Vector3.one)
            .AddScaleKey(0.08f, new Vector3(1.35f, 1.35f, 1))
            .AddScaleKey(0.2f, Vector3.one);
        return UiParts.Label(PlayScene.CounterName(colour), "0", icon.transform, new Vector2(1, 0.5f), new Vector2(48, 0), new Vector2(44, 30), 24, TextAnchor.MiddleLeft);
    }

    private static GameObject AddStar(Transform bar, string name, int place)
    {
        Image star = UiParts.Picture(name, "star_off", bar, new Vector2(1, 0.5f), new Vector2(26 + place * 36, 0), new Vector2(34, 34));
        star.rectTransform.pivot = UiParts.Center;
        return star.gameObject;
    }

    private void AddColourButtons(Transform root, ColourAid aid)
    {
        int count = ColorButton.Colors.Length;
        for (int i = 0; i < count; i++)
        {
            BallColor colour = ColorButton.Colors[i];
            float x = -16 - (count - 1 - i) * 96;
            Image button = UiParts.Picture(ColorButton.NameOf(colour), ColourAidPictures.Button(aid, colour), root, UiParts.BottomRight, new Vector2(x, 6), new Vector2(88, 88), pressable: true);
            button.gameObject.AddComponent<Button>();
            Text next = UiParts.Label("NextMark", "NEXT", button.transform, UiParts.TopCenter, new Vector2(0, 26), new Vector2(88, 26), 20, TextAnchor.MiddleCenter);
            next.color = new Color(1f, 0.84f, 0.3f);
            next.gameObject.SetActive(false);
            NextColourMark mark = button.gameObject.AddComponent<NextColourMark>();
            mark.Colour = colour;
            mark.Mark = next.gameObject;
        }
    }

    private static void AddMessages(Transform root)
    {
        AddMessage(root, "Crashed", "CRASHED!");
        AddMessage(root, "LevelCleared", "LEVEL CLEARED!");
        AddMessage(root, "MissedBubbles", "TOO MANY MISSED");
    }

    private static void AddMessage(Transform root, string name, string text) =>
        UiParts.Label(name, text, root, UiParts.Center, new Vector2(0, 60), new Vector2(800, 90), 64, TextAnchor.MiddleCenter)
            .gameObject.SetActive(false);
}
