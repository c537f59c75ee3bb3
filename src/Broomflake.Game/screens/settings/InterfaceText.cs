namespace Broomflake.Game;

/// <summary>The interface's text size, in per cent of the size it was laid out at, stored as "TextSize".</summary>
public static class InterfaceText
{
    public const string TEXT_SIZE_KEY = "TextSize";
    public const int NORMAL = 100;

    public static readonly int[] Sizes = [100, 125, 150];

    public static int Percent => StoredSettings.RepairedNumber(TEXT_SIZE_KEY, NORMAL, p => Sizes.Contains(p));

    public static void Set(int percent)
    {
        PlayerPrefs.SetInt(TEXT_SIZE_KEY, percent);
        PlayerPrefs.Save();
        Apply();
    }

    /// <summary>Tells the host the stored size; every scene does as it opens.</summary>
    public static void Apply() => Screen.textScale = Percent / (float)NORMAL;
}
