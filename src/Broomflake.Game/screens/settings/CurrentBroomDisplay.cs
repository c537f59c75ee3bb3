namespace Broomflake.Game;

/// <summary>
/// Shows the stored broom in a broom panel (children "BroomImage" and "BroomName") and makes it
/// the broom the next level is played with. The level map's panel and the popups' share this.
/// </summary>
public static class CurrentBroomDisplay
{
    public const string BROOM_FOLDER = "Brooms";
    public const string IMAGE_CHILD = "BroomImage";
    public const string NAME_CHILD = "BroomName";

    public const string NOTE_CHILD = "BroomNote";

    /// <summary>
    /// The choice is kept per computer while the brooms owned come with the player's account: a stored
    /// broom this player does not own gives way to the best one they own (or Normal), which is stored
    /// in its place, and the panel says so.
    /// </summary>
    public static void Show(GameObject? broomInfo)
    {
        int stored = StoredSettings.RepairedBroom();
        Debug.Log("PlayerPref Broom : " + stored);
        var chosen = (BroomTypeEnum)stored;
        GamePlay.CurrentBroom = Owned(chosen) ? chosen : BestOwned();
        string note = GamePlay.CurrentBroom == chosen ? "" : $"{BroomLabel(chosen)} is not yours";
        if (note.Length > 0)
        {
            Debug.Log($"The stored broom {chosen} is not owned; playing with {GamePlay.CurrentBroom}");
            PlayerPrefs.SetInt(StoredSettings.BROOM_KEY, (int)GamePlay.CurrentBroom);
            PlayerPrefs.Save();
        }
        Debug.Log("GamePlay Broom : " + GamePlay.CurrentBroom);
        if (broomInfo is null)
            return;
        if (broomInfo.transform.Find(NOTE_CHILD)?.GetComponent<Text>() is Text shown)
            shown.text = note;
        Sprite[] brooms = Resources.LoadAll<Sprite>(BROOM_FOLDER);
        int at = (int)GamePlay.CurrentBroom - 1;
        if (broomInfo.transform.Find(IMAGE_CHILD)?.GetComponent<Image>() is Image image && at < brooms.Length)
            image.sprite = brooms[at];
        if (broomInfo.transform.Find(NAME_CHILD)?.GetComponent<Text>() is Text name)
            name.text = BroomLabel(GamePlay.CurrentBroom);
    }

    private static bool Owned(BroomTypeEnum broom) => broom == BroomTypeEnum.Normal || Globals.HaveItem(broom.ToString());

    /// <summary>The owned broom furthest along the shop (the shop sells them from plain to best); Normal when none is.</summary>
    private static BroomTypeEnum BestOwned() =>
        Globals.ItemList.Select(i => i.type).Where(Enum.IsDefined).DefaultIfEmpty(BroomTypeEnum.Normal).Max();

    /// <summary>How a broom is named on the screens.</summary>
    public static string BroomLabel(BroomTypeEnum broom) => broom + " Broom";
}
