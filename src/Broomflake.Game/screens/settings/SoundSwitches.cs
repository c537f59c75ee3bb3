namespace Broomflake.Game;

/// <summary>The stored music and effects switches, turned on or off from the corner buttons or the settings screen.</summary>
public static class SoundSwitches
{
    /// <summary>A first run has the music on (the title stores it so).</summary>
    public static bool MusicOn => !PlayerPrefs.HasKey(StoredSettings.MUSIC_KEY) || StoredSettings.RepairedSwitch(StoredSettings.MUSIC_KEY) == StoredSettings.ON;

    /// <summary>A first run has the effects on.</summary>
    public static bool EffectsOn => !PlayerPrefs.HasKey(StoredSettings.SOUND_KEY) || StoredSettings.RepairedSwitch(StoredSettings.SOUND_KEY) == StoredSettings.ON;

    public static void SetMusic(bool on)
    {
        if (on)
            SoundMgr.Instance?.PlayBgMusic();
        else
            SoundMgr.Instance?.StopBgMusic();
        PlayerPrefs.SetInt(StoredSettings.MUSIC_KEY, on ? StoredSettings.ON : StoredSettings.OFF);
        PlayerPrefs.Save();
    }

    /// <summary>The switch is stored as on or off; the effects volume says how loud on is.</summary>
    public static void SetEffects(bool on)
    {
        PlayerPrefs.SetInt(StoredSettings.SOUND_KEY, on ? StoredSettings.ON : StoredSettings.OFF);
        PlayerPrefs.Save();
        SoundLevels.Apply();
    }
}
