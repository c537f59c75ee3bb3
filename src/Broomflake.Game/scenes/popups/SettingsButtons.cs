namespace Broomflake.Game;

/// <summary>
/// The corner buttons of the map and the play screen: settings, which shows or hides the music and
/// effects switches below it (their animators scale them in and out, at once, so they work while
/// the game is paused), each switch with its off mark; on the play screen also the pause button.
/// </summary>
internal static class SettingsButtons
{
    private const float Size = 72;
    private const float Gap = 84;

    /// <summary>Builds the buttons at the canvas's top-right corner, down from <paramref name="top"/>; they call the given popup's manager.</summary>
    public static void Build(Transform canvas, PopupManager manager, float top, bool withPause)
    {
        float x = -16;
        Text? paused = null;
        if (withPause)
        {
            Button pause = PopupParts.Icon("PauseButton", "icon_pause", canvas, UiParts.TopRight, new Vector2(x, top), Size, manager.PauseButtonFunc);
            paused = UiParts.Label("PausedLabel", "PAUSED", canvas, UiParts.Center, new Vector2(0, 120), new Vector2(600, 100), 72, TextAnchor.MiddleCenter);
            paused.gameObject.SetActive(false);
            PauseMark mark = pause.gameObject.AddComponent<PauseMark>();
            mark.Mark = paused.gameObject;
            mark.RunningFace = pause.GetComponent<Image>()!.sprite;
            mark.PausedFace = Resources.LoadSpriteOrStandIn("Sprites/UI/icon_play");
            x -= Gap;
        }
        PopupParts.Icon("SettingButton", "icon_settings", canvas, UiParts.TopRight, new Vector2(x, top), Size, manager.SettingButtonFunc);
        Switch(canvas, PopupManager.MUSIC_BUTTON, "icon_music", PopupManager.MUSIC_OFF_MARK, PopupManager.SHOW_MUSIC_FLAG, new Vector2(x, top - Gap), manager.MusicButtonFunc);
        Switch(canvas, PopupManager.SOUND_BUTTON, "icon_sound", PopupManager.SOUND_OFF_MARK, PopupManager.SHOW_SOUND_FLAG, new Vector2(x, top - 2 * Gap), manager.SoundButtonFunc);
        if (paused is not null)
            AddSettingsPage(canvas, paused);
    }

    /// <summary>
    /// Under the word PAUSED, shown while paused, the button to the settings page over the level, which
    /// stays paused. The page comes last, so it covers the corner buttons too.
    /// </summary>
    private static void AddSettingsPage(Transform canvas, Text paused)
    {
        SettingsMenu page = SettingsPanel.Build(canvas, overlay: true);
        Button settings = PopupParts.Wide("SettingsButton", "SETTINGS", paused.transform, UiParts.Center, new Vector2(0, -100), page.OpenOverlay, 240);
        settings.GetComponent<RectTransform>()!.sizeDelta = new Vector2(240, 72);
        // The keys steer the witch on this screen; while paused they reach the settings button.
        paused.gameObject.AddComponent<FocusScope>().firstSelected = settings.gameObject;
    }

    private static void Switch(Transform canvas, string name, string sprite, string offMark, string showFlag, Vector2 at, Action<GameObject> pressed)
    {
        Image face = UiParts.Picture(name, sprite, canvas, UiParts.TopRight, at, new Vector2(Size, Size), pressable: true);
        GameObject mark = UiParts.Picture(offMark, "off_mark", face.transform, UiParts.Center, Vector2.zero, new Vector2(Size, Size)).gameObject;
        Button button = face.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => pressed(mark));
        button.interactable = false;
        face.transform.localScale = Vector3.zero;
        face.gameObject.AddComponent<Animator>().runtimeAnimatorController = ShowHide(name, showFlag);
    }

    /// <summary>Hidden (scaled to nothing, so it cannot be pressed) until the flag is set.</summary>
    private static AnimatorController ShowHide(string name, string flag)
    {
        var controller = new AnimatorController(name + "Show").AddParameter(flag, AnimatorControllerParameterType.Bool);
        AnimatorState hidden = controller.AddState("Hidden", new AnimationClip("hidden").AddScaleKey(0, Vector3.zero));
        AnimatorState shown = controller.AddState("Shown", new AnimationClip("shown").AddScaleKey(0, Vector3.one));
        hidden.AddTransition(shown).AddCondition(AnimatorConditionMode.If, 0, flag);
        shown.AddTransition(hidden).AddCondition(AnimatorConditionMode.IfNot, 0, flag);
        return controller;
    }
}
