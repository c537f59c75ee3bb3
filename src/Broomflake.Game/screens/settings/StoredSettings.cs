namespace Broomflake.Game;

/// <summary>
/// The stored switches the screens read: the chosen broom, the music and effects switches, and the
/// choices of <see cref="ColourAidSetting"/> and <see cref="ReducedMotion"/>.
/// A value outside its range (an old or hand-edited preferences file) is put back to its default,
/// saved and logged where it is read, so one bad number never sticks.
/// </summary>
public static class StoredSettings
{
    public const string BROOM_KEY = "Broom";
    public const string MUSIC_KEY = "Music";
    public const string SOUND_KEY = "Sound";

    public const int ON = 1;
    public const int OFF = 0;

    /// <summary>The stored broom, first repaired to Normal when it is absent or no broom.</summary>
    public static int RepairedBroom()
    {
        int stored = PlayerPrefs.GetInt(BROOM_KEY, 0);
        if (!PlayerPrefs.HasKey(BROOM_KEY) || stored < (int)BroomTypeEnum.Normal || stored > (int)BroomTypeEnum.Thunder)
        {
            PlayerPrefs.SetInt(BROOM_KEY, (int)BroomTypeEnum.Normal);
            PlayerPrefs.Save();
        }
        return PlayerPrefs.GetInt(BROOM_KEY);
    }

    /// <summary>
    /// The stored music or effects switch, 0 when absent; a value that is neither on nor off is
    /// repaired to on (the first start's value) and saved.
    /// </summary>
    public static int RepairedSwitch(string key)
    {
        if (!PlayerPrefs.HasKey(key))
            return OFF;
        int stored = PlayerPrefs.GetInt(key);
        if (stored is ON or OFF)
            return stored;
        Debug.LogWarning($"Stored \"{key}\" was {stored}, neither 0 nor 1; set to 1");
        PlayerPrefs.SetInt(key, ON);
        PlayerPrefs.Save();
        return ON;
    }

    /// <summary>
    /// A stored number of the settings screen: the fallback when absent; a value it cannot be (a damaged
    /// or hand-edited file) is put back to the fallback, saved and told in one line.
    /// </summary>
    public static int RepairedNumber(string key, int fallback, Func<int, bool> allowed)
    {
        if (!PlayerPrefs.HasKey(key))
            return fallback;
        int stored = PlayerPrefs.GetInt(key);
        if (allowed(stored))
            return stored;
        Debug.LogWarning($"Stored \"{key}\" was {stored}, which it cannot be; set to {fallback}");
        PlayerPrefs.SetInt(key, fallback);
        PlayerPrefs.Save();
        return fallback;
    }
}
