namespace Broomflake.Game;

/// <summary>
/// The stored "ReducedMotion" switch (0 off, 1 on). On, play shows no screen flashes and no burst
/// particles, and a burst's "+N" stays where it appeared instead of rising; sounds and every rule of
/// play stay as they are.
/// </summary>
public static class ReducedMotion
{
    public const string KEY = "ReducedMotion";

    public static bool IsOn => StoredSettings.RepairedNumber(KEY, StoredSettings.OFF, v => v is StoredSettings.OFF or StoredSettings.ON) == StoredSettings.ON;

    /// <summary>Keeps the switch in the preferences file.</summary>
    public static void Store(bool on)
    {
        PlayerPrefs.SetInt(KEY, on ? StoredSettings.ON : StoredSettings.OFF);
        PlayerPrefs.Save();
    }
}
