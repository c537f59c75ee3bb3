/*
 * Popup object names double as behaviour keys: PopupManager compares its own object's name with
 * these constants, and its guarded operations do nothing unless IsKnown finds that name in All.
 */
namespace Broomflake.Game;

/// <summary>The popups by the object names that pick their behaviour.</summary>
public static class PopupNames
{
    public const string MenuSuccess = "MenuSuccess";
    public const string MenuFail = "MenuFail";
    public const string LevelInfo = "LevelInfo";
    public const string ChangeBroom = "ChangeBroom";
    public const string BroomShop = "BroomShop";
    public const string PopupMessage = "PopupMessage";

    public static readonly string[] All = [MenuSuccess, MenuFail, LevelInfo, ChangeBroom, BroomShop, PopupMessage];

    /// <summary>
    /// Matching is exact and case-sensitive: "menufail" gives -1, so false.
    /// </summary>
    public static bool IsKnown(string name) => Array.IndexOf(All, name) >= 0;
}
