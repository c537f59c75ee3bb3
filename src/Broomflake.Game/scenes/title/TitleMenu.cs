namespace Broomflake.Game;

/// <summary>
/// The title's interface and its wiring to the controller. The way in is the one big golden
/// button in the middle, which signs in and loads the player's progress (its label twitches now and
/// then and the keyboard focus starts on it); Continue, which goes on with progress already loaded
/// this run, sits under it; the character button stands at the left, the side runner's small button at
/// the right, the signed-in player at the top.
/// </summary>
internal static class TitleMenu
{
    public const string CONTROLLER_NAME = "StartMenu";

    public static readonly string[] CharacterPictures = ["Sprites/Characters/witch_1", "Sprites/Characters/witch_2"];

    public static StartMenu Build(Transform root)
    {
        // The controller comes first so it hides the waiting bubbles before their animation starts.
        StartMenu menu = new GameObject(CONTROLLER_NAME).AddComponent<StartMenu>();
        menu.playerSprites = [.. CharacterPictures.Select(Resources.LoadSpriteOrStandIn)];

        Button start = AddButton(root, "SignInButton", "button_play", "START", new Vector2(0, -10), new Vector2(384, 128), 56);
        start.onClick.AddListener(menu.OnClickGoogleLogin);
        Twitch(start.transform.Find("Label")!.gameObject);
        Image caption = UiParts.Plate(StartMenu.SIGN_IN_CAPTION, root, UiParts.Center, new Vector2(0, -92), new Vector2(380, 30));
        UiParts.Label("Label", "signs you in and loads your progress", caption.transform, UiParts.Center, Vector2.zero, new Vector2(380, 30), 18, TextAnchor.MiddleCenter);
        menu.signInCaption = caption.gameObject;
        EventSystem.current.firstSelectedGameObject = start.gameObject;

        Button play = AddButton(root, "PlayButton", "button", "CONTINUE", new Vector2(0, -170), new Vector2(256, 84), 30);
        play.onClick.AddListener(menu.PlayButtonFunc);

        // The side runner, a small game of its own, off to the side.
        Button runner = AddButton(root, StartMenu.RUNNER_BUTTON, "button", "SIDE RUNNER", new Vector2(430, -170), new Vector2(210, 64), 24);
        runner.onClick.AddListener(menu.RunnerButtonFunc);
        Button settings = AddButton(root, "SettingsButton", "button", "SETTINGS", new Vector2(430, -250), new Vector2(210, 64), 24);
        settings.onClick.AddListener(SettingsMenu.OpenScene);

        menu.selectPlayerButton = AddCharacterButton(root, menu);
        RectTransform bubbles = AddWaitingBubbles(root);
        menu.WaitingAnum = bubbles.gameObject;
        menu.signInStatus = AddSignInStatus(bubbles);

        Text log = UiParts.Label("DebugLogText", "", root, UiParts.BottomLeft, new Vector2(16, 12), new Vector2(520, 120), 14, TextAnchor.LowerLeft);
        log.fontStyle = FontStyle.Normal;
        // Diagnostics, not for the player: collected as ever, drawn only by the window's diagnostics overlay.
        log.enabled = false;
        menu.debugLogText = log;
        AddPlayerBadge(root, log);
        Image plate = UiParts.Plate("KeysPlate", root, UiParts.BottomRight, new Vector2(-10, 8), new Vector2(480, 34));
        UiParts.Label("KeysHint", "Esc: quit     Arrows or Tab, Enter: choose", plate.transform, UiParts.Center, Vector2.zero, new Vector2(470, 34), 18, TextAnchor.MiddleCenter);
        return menu;
    }

    /// <summary>A pressable picture with a centred label.</summary>
    public static Button AddButton(Transform root, string name, string sprite, string label, Vector2 offset, Vector2 size, int fontSize)
    {
        Image face = UiParts.Picture(name, sprite, root, UiParts.Center, offset, size, pressable: true);
        UiParts.Label("Label", label, face.transform, UiParts.Center, new Vector2(0, 3), size, fontSize, TextAnchor.MiddleCenter);
        return face.gameObject.AddComponent<Button>();
    }

    private static Button AddCharacterButton(Transform root, StartMenu menu)
    {
        var at = new Vector2(-430, -30);
        UiParts.Picture("CharacterFrame", "button_round", root, UiParts.Center, at, new Vector2(190, 190));
        Image witch = UiParts.Add<Image>("SelectPlayerButton", root, UiParts.Center, at + new Vector2(0, 6), new Vector2(170, 170));
        witch.sprite = menu.playerSprites[0];
        Image plate = UiParts.Plate("LabelPlate", witch.transform, new Vector2(0.5f, 0), new Vector2(0, -52), new Vector2(210, 36));
        UiParts.Label("Label", "CHANGE WITCH", plate.transform, UiParts.Center, Vector2.zero, new Vector2(210, 36), 22, TextAnchor.MiddleCenter);
        Button button = witch.gameObject.AddComponent<Button>();
        button.onClick.AddListener(menu.SelectPlayerButtonFunc);
        return button;
    }

    /// <summary>
    /// The signed-in player's picture and name at the top left, filled in by the cloud manager; until a
    /// picture comes its place shows nothing (a bubble there looked like a button that did nothing).
    /// </summary>
    private static void AddPlayerBadge(Transform root, Text debugLog)
    {
        Image picture = UiParts.Add<Image>("PlayerPicture", root, UiParts.TopLeft, new Vector2(18, -16), new Vector2(64, 64));
        picture.raycastTarget = false;
        picture.enabled = Globals.LoginSprite is not null;
        Text name = UiParts.Label("PlayerName", "", root, UiParts.TopLeft, new Vector2(92, -30), new Vector2(360, 36), 24, TextAnchor.MiddleLeft);
        CloudManagers.PlaceFirebaseManager(name, picture, debugLog);
    }

    /// <summary>A quick swell and back, played now and then by the label's twitch.</summary>
    private static void Twitch(GameObject label)
    {
        Animation anim = label.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.clip = new AnimationClip("twitch")
            .AddScaleKey(0f, Vector3.one)
            .AddScaleKey(0.06f, new Vector3(1.08f, 1.08f, 1f))
            .AddScaleKey(0.12f, Vector3.one);
        label.AddComponent<MoveLetter>();
    }

    /// <summary>The sign-in's words, right of the bubbles; they come and go with them.</summary>
    private static Text AddSignInStatus(RectTransform bubbles)
    {
        var size = new Vector2(300, 48);
        Image plate = UiParts.Plate("SignInStatusPlate", bubbles, new Vector2(1, 0.5f), new Vector2(16 + size.x, 0), size);
        Text status = UiParts.Label("SignInStatus", "", plate.transform, UiParts.Center, Vector2.zero, size - new Vector2(16, 4), 20, TextAnchor.MiddleLeft);
        return status;
    }

    private static RectTransform AddWaitingBubbles(Transform root)
    {
        const float size = 44, step = 52;
        RectTransform row = UiParts.Add<RectTransform>("WaitingAnum", root, UiParts.Center, new Vector2(0, -262), new Vector2(step * WaitingAnim.MAX_BUBBLES, size));
        var images = new Image[WaitingAnim.MAX_BUBBLES];
        for (int i = 0; i < images.Length; i++)
            images[i] = UiParts.Picture("Bubble" + (i + 1), "bubble", row.transform, new Vector2(0, 0.5f), new Vector2(step * i + (step - size) / 2, 0), new Vector2(size, size));
        WaitingAnim anim = row.gameObject.AddComponent<WaitingAnim>();
        anim.Images = images;
        anim.bubble = Resources.LoadSpriteOrStandIn("Sprites/UI/bubble");
        return row;
    }
}
