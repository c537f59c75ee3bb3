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

    public static void Show(GameObject? broomInfo)
    {
        int stored = StoredSettings.RepairedBroom();
        Debug.Log("PlayerPref Broom : " + stored);
        GamePlay.CurrentBroom = (BroomTypeEnum)stored;
        Debug.Log("GamePlay Broom : " + GamePlay.CurrentBroom);
        if (broomInfo is null)
            return;
        Sprite[] brooms = Resources.LoadAll<Sprite>(BROOM_FOLDER);
        int at = (int)GamePlay.CurrentBroom - 1;
        if (broomInfo.transform.Find(IMAGE_CHILD)?.GetComponent<Image>() is Image image && at < brooms.Length)
            image.sprite = brooms[at];
        if (broomInfo.transform.Find(NAME_CHILD)?.GetComponent<Text>() is Text name)
            name.text = BroomLabel(GamePlay.CurrentBroom);
    }

    /// <summary>How a broom is named on the screens.</summary>
    public static string BroomLabel(BroomTypeEnum broom) => broom + " Broom";
}
