namespace Broomflake.Game;

public sealed partial class PopupManager
{
    public const string MUSIC_BUTTON = "MusicButton";
    public const string SOUND_BUTTON = "SoundButton";
    public const string MUSIC_OFF_MARK = "MusicOffMark";
    public const string SOUND_OFF_MARK = "SoundOffMark";

    /// <summary>Animator switches that show the two sound buttons while true.</summary>
    public const string SHOW_MUSIC_FLAG = "ShowMusicFlag";
    public const string SHOW_SOUND_FLAG = "ShowSoundFlag";

    /// <summary>Shows the music and effects buttons, their off marks as stored, or hides them again.</summary>
    public void SettingButtonFunc()
    {
        Transform? music = OnCanvas(MUSIC_BUTTON)?.transform;
        Transform? sound = OnCanvas(SOUND_BUTTON)?.transform;
        music?.Find(MUSIC_OFF_MARK)?.gameObject.SetActive(StoredSettings.RepairedSwitch(StoredSettings.MUSIC_KEY) != StoredSettings.ON);
        // Written without a save: the next write that saves takes it along.
        if (!PlayerPrefs.HasKey(StoredSettings.SOUND_KEY))
            PlayerPrefs.SetInt(StoredSettings.SOUND_KEY, StoredSettings.ON);
        sound?.Find(SOUND_OFF_MARK)?.gameObject.SetActive(StoredSettings.RepairedSwitch(StoredSettings.SOUND_KEY) != StoredSettings.ON);
        Flip(music, SHOW_MUSIC_FLAG);
        Flip(sound, SHOW_SOUND_FLAG);
    }

    /// <summary>The effects switch; <paramref name="OnOffFlag"/> is the button's off mark.</summary>
    public void SoundButtonFunc(GameObject OnOffFlag)
    {
        bool turnOn = OnOffFlag.activeSelf;
        SoundSwitches.SetEffects(turnOn);
        OnOffFlag.SetActive(!turnOn);
    }

    /// <summary>The music switch; <paramref name="OnOffFlag"/> is the button's off mark.</summary>
    public void MusicButtonFunc(GameObject OnOffFlag)
    {
        bool turnOn = OnOffFlag.activeSelf;
        SoundSwitches.SetMusic(turnOn);
        OnOffFlag.SetActive(!turnOn);
    }

    // A folded-away switch takes no presses either, so the keyboard's focus cannot land on it unseen.
    private static void Flip(Transform? button, string flag)
    {
        if (button?.GetComponent<Animator>() is not Animator animator)
            return;
        bool show = !animator.GetBool(flag);
        animator.SetBool(flag, show);
        if (button.GetComponent<Button>() is Button press)
            press.interactable = show;
    }
}
