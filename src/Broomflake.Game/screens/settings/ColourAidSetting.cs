namespace Broomflake.Game;

/// <summary>
/// The colour aid in use: the one the command line chose for this run, else the stored one. The
/// screens read it as they are built, so a new choice shows from the next screen opened.
/// </summary>
public static class ColourAidSetting
{
    public const string KEY = "ColourAid";

    /// <summary>The command line's words for the choices, in their order.</summary>
    public static readonly string[] Words = ["normal", "bold", "palette"];

    /// <summary>The choice the command line made for this run, over the stored one; null when it made none.</summary>
    public static ColourAid? CommandLine;

    public static void ResetStatics() => CommandLine = null;

    public static ColourAid Current => CommandLine ?? (ColourAid)StoredSettings.RepairedNumber(KEY, (int)ColourAid.Normal, v => v >= 0 && v < Words.Length);

    /// <summary>Keeps a choice in the preferences file.</summary>
    public static void Store(ColourAid aid)
    {
        PlayerPrefs.SetInt(KEY, (int)aid);
        PlayerPrefs.Save();
    }

    /// <summary>A choice by its command-line word (normal, bold, palette), exactly as written.</summary>
    public static bool TryParse(string? word, out ColourAid aid)
    {
        int index = Array.IndexOf(Words, word);
        aid = index < 0 ? ColourAid.Normal : (ColourAid)index;
        return index >= 0;
    }
}
