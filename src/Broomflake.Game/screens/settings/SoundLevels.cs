namespace Broomflake.Game;

/// <summary>
/// The music and effects volumes, 0 to 100 each, stored beside the two switches. The switches stay
/// what they were (on or off, so off is mute); a volume sets how loud its sound is while it is on.
/// </summary>
public static class SoundLevels
{
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string EFFECTS_VOLUME_KEY = "EffectsVolume";
    public const int FULL = 100;

    public static int Music => Stored(MUSIC_VOLUME_KEY);
    public static int Effects => Stored(EFFECTS_VOLUME_KEY);

    public static void SetMusic(int volume) => Store(MUSIC_VOLUME_KEY, volume);
    public static void SetEffects(int volume) => Store(EFFECTS_VOLUME_KEY, volume);

    /// <summary>Puts the stored volumes on the run's sound manager, if it has one yet.</summary>
    public static void Apply()
    {
        if (SoundMgr.Instance is SoundMgr sound)
            ApplyTo(sound);
    }

    /// <summary>The music at its volume; the effects at theirs, or silent while their switch is off (a first run has it on).</summary>
    public static void ApplyTo(SoundMgr sound)
    {
        sound.MusicSource.volume = Music / (float)FULL;
        sound.SoundSource.volume = SoundSwitches.EffectsOn ? Effects / (float)FULL : 0f;
    }

    private static int Stored(string key) => StoredSettings.RepairedNumber(key, FULL, v => v is >= 0 and <= FULL);

    private static void Store(string key, int volume)
    {
        PlayerPrefs.SetInt(key, Math.Clamp(volume, 0, FULL));
        PlayerPrefs.Save();
        Apply();
    }
}
