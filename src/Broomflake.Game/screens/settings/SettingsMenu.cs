namespace Broomflake.Game;

/// <summary>
/// The settings screen's controller: volumes and their switches, the window, the text size and the
/// keys. It is the scene "settings", opened from the title and the level map, whose back goes to the
/// screen it came from; or, in a level, a page over the paused play screen whose back only closes it,
/// so the level stays paused as it was. Every change is stored and applied at once.
/// </summary>
public sealed class SettingsMenu : MonoBehaviour
{
    public const string SCENE = "settings";
    public const string CAPTURE_WORDS = "press a key";

    /// <summary>Effects sound a click at every tenth step of their slider, so the player hears the level as it moves.</summary>
    public const int HEARD_EVERY = 10;

    public const int STEP = 10;

    /// <summary>The screen the settings scene goes back to.</summary>
    public static string ReturnScene = TitleScene.Name;

    public Slider? MusicSlider;
    public Slider? EffectsSlider;
    public Text? MusicValue;
    public Text? EffectsValue;
    public Text? MusicSwitch;
    public Text? EffectsSwitch;
    public Text? WindowMode;
    public Text? WindowSize;
    public Text? TextSize;
    public Text? ColourAid;
    public Text? ReducedMotion;
    public Text[] KeyLabels = [];
    public Text? Message;

    /// <summary>The page over the play screen; none in the settings scene.</summary>
    public GameObject? Overlay;

    /// <summary>How the screen names each colour aid, in their order.</summary>
    public static readonly string[] AidWords = ["NORMAL", "BOLD MARKS", "PALETTE"];

    private static SettingsMenu? _overlayShown;

    private BoundAction? _capturing;
    private int _captureFrame;
    private bool _closeAsked;

    public static void ResetStatics()
    {
        ReturnScene = TitleScene.Name;
        _overlayShown = null;
    }

    /// <summary>Whether a settings page shows over the play screen (it has the back and pause keys then).</summary>
    public static bool IsOpen => IsAlive(_overlayShown) && _overlayShown!.Overlay is { activeInHierarchy: true };

    /// <summary>The settings scene, coming back to the scene open now.</summary>
    public static void OpenScene()
    {
        ReturnScene = SceneManager.GetActiveScene().name;
        SoundMgr.Instance?.PlayMenuClick();
        SceneManager.LoadScene(SCENE);
    }

    /// <summary>Shows the page over the play screen.</summary>
    public void OpenOverlay()
    {
        if (Overlay is null)
            return;
        SoundMgr.Instance?.PlayMenuClick();
        Overlay.SetActive(true);
        _overlayShown = this;
        Tell("");
        Refresh();
    }

    protected override void Start()
    {
        Tell("");
        Refresh();
    }

    protected override void Update()
    {
        if (_capturing is BoundAction action)
        {
            if (Time.frameCount > _captureFrame)
                Capture(action);
        }
        else if (GamepadControls.BackDown)
        {
            BackButtonFunc();
        }
        RefreshWindow();
    }

    // Closed after every other behaviour's update, so none of them takes this frame's back key as its own.
    protected override void LateUpdate()
    {
        if (!_closeAsked)
            return;
        _closeAsked = false;
        Overlay?.SetActive(false);
    }

    // A screen that goes while it waits for a key must not leave the window handing keys over unbound.
    protected override void OnDisable() => EndCapture();

    protected override void OnDestroy() => EndCapture();

    public void BackButtonFunc()
    {
        EndCapture();
        SoundMgr.Instance?.PlayMenuClick();
        if (Overlay is not null)
            _closeAsked = true;
        else
            SceneManager.LoadScene(ReturnScene);
    }

    public void MusicSlid(float value) => SetMusic((int)value);
    public void EffectsSlid(float value) => SetEffects((int)value);
    public void MusicStep(int by) => SetMusic(SoundLevels.Music + by);
    public void EffectsStep(int by) => SetEffects(SoundLevels.Effects + by);

    public void MusicSwitchFunc()
    {
        SoundSwitches.SetMusic(!SoundSwitches.MusicOn);
        Refresh();
    }

    public void EffectsSwitchFunc()
    {
        SoundSwitches.SetEffects(!SoundSwitches.EffectsOn);
        SoundMgr.Instance?.PlayMenuClick();
        Refresh();
    }

    public void FullScreenFunc()
    {
        Screen.fullScreen = !Screen.fullScreen;
        RefreshWindow();
    }

    public void WindowSizeStep(int by)
    {
        var size = WindowSizes.Step(Screen.windowedSize, by);
        Screen.SetWindowedSize(size.Width, size.Height);
        RefreshWindow();
    }

    public void TextSizeStep(int by)
    {
        int at = Array.IndexOf(InterfaceText.Sizes, InterfaceText.Percent);
        InterfaceText.Set(InterfaceText.Sizes[Math.Clamp(at + by, 0, InterfaceText.Sizes.Length - 1)]);
        Refresh();
    }

    /// <summary>The colour aid the player picks wins over one the command line chose for the run; screens opened from now on draw it.</summary>
    public void ColourAidStep(int by)
    {
        int next = Math.Clamp((int)ColourAidSetting.Current + by, 0, ColourAidSetting.Words.Length - 1);
        ColourAidSetting.CommandLine = null;
        ColourAidSetting.Store((Game.ColourAid)next);
        Refresh();
    }

    public void ReducedMotionFunc()
    {
        Game.ReducedMotion.Store(!Game.ReducedMotion.IsOn);
        Refresh();
    }

    /// <summary>A key button: the next key pressed becomes the action's. A press while it waits already is that key's (Space), not a new start.</summary>
    public void KeyButtonFunc(BoundAction action)
    {
        if (_capturing is not null && Time.frameCount > _captureFrame)
            return;
        _capturing = action;
        _captureFrame = Time.frameCount;
        KeyBindings.Capturing = true;
        Tell($"Press the key for {KeyBindings.Label(action)}");
        Refresh();
    }

    public void ResetKeysFunc()
    {
        EndCapture();
        KeyBindings.ResetToDefaults();
        Tell("Keys back to their defaults");
        SoundMgr.Instance?.PlayMenuClick();
        Refresh();
    }

    private void Capture(BoundAction action)
    {
        // A press of the pointer elsewhere gives up waiting.
        if (Input.GetMouseButtonDown(0))
        {
            EndCapture();
            Tell("");
            Refresh();
            return;
        }
        KeyCode? pressed = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).Cast<KeyCode?>().FirstOrDefault(k => Input.GetKeyDown(k!.Value));
        if (pressed is not KeyCode key)
            return;
        EndCapture();
        string? refused = KeyBindings.TryBind(action, key);
        Tell(refused ?? $"{KeyBindings.Label(action)}: {KeyBindings.NameOf(key)}");
        if (refused is not null)
            Debug.Log($"Key not bound: {refused}");
        Refresh();
    }

    private void EndCapture()
    {
        _capturing = null;
        KeyBindings.Capturing = false;
    }

    private void SetMusic(int volume)
    {
        SoundLevels.SetMusic(volume);
        Refresh();
    }

    private void SetEffects(int volume)
    {
        int before = SoundLevels.Effects;
        SoundLevels.SetEffects(volume);
        if (SoundLevels.Effects / HEARD_EVERY != before / HEARD_EVERY || Math.Abs(SoundLevels.Effects - before) >= HEARD_EVERY)
            SoundMgr.Instance?.PlayMenuClick();
        Refresh();
    }

    /// <summary>Shows what is stored now.</summary>
    public void Refresh()
    {
        MusicSlider?.SetValueWithoutNotify(SoundLevels.Music);
        EffectsSlider?.SetValueWithoutNotify(SoundLevels.Effects);
        Show(MusicValue, SoundLevels.Music.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Show(EffectsValue, SoundLevels.Effects.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Show(MusicSwitch, SoundSwitches.MusicOn ? "ON" : "OFF");
        Show(EffectsSwitch, SoundSwitches.EffectsOn ? "ON" : "OFF");
        Show(TextSize, $"{InterfaceText.Percent} %");
        Show(ColourAid, AidWords[(int)ColourAidSetting.Current]);
        Show(ReducedMotion, Game.ReducedMotion.IsOn ? "ON" : "OFF");
        KeyBindings keys = KeyBindings.Stored();
        for (int i = 0; i < KeyLabels.Length; i++)
            Show(KeyLabels[i], _capturing == (BoundAction)i ? CAPTURE_WORDS : KeyBindings.NameOf(keys[(BoundAction)i]));
        RefreshWindow();
    }

    // The window changes under the screen too (F11, its own buttons).
    private void RefreshWindow()
    {
        Show(WindowMode, Screen.fullScreen ? "FULL SCREEN" : "WINDOW");
        Show(WindowSize, WindowSizes.Label(Screen.windowedSize));
    }

    /// <summary>The line along the foot; its plate shows only while it says something.</summary>
    private void Tell(string words)
    {
        Show(Message, words);
        if (Message?.transform.parent?.GetComponent<Image>() is Image plate)
            plate.enabled = words.Length > 0;
    }

    private static void Show(Text? label, string words)
    {
        if (label is not null && label.text != words)
            label.text = words;
    }
}
