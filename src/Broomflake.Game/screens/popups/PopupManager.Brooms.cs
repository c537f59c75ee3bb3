namespace Broomflake.Game;

public sealed partial class PopupManager
{
    /// <summary>The broom list's group: at most one of its toggles is on.</summary>
    public ToggleGroup? BroomToggleGroup;

    /// <summary>A broom panel with children "BroomImage" and "BroomName".</summary>
    public GameObject? BroomInfo;

    /// <summary>The entries of the broom list, each named after its broom, with a toggle on a child.</summary>
    public GameObject[] BroomImages = [];

    /// <summary>The broom whose toggle is on becomes the broom of the next level; with none on the broom stays.</summary>
    public void changeCurrentBroomWithToggle()
    {
        Toggle? on = BroomToggleGroup?.GetFirstActiveToggle();
        if (on is null)
        {
            Debug.Log("changeCurrentBroomWithToggle : none chosen, the broom stays " + GamePlay.CurrentBroom);
            return;
        }
        string entry = on.transform.parent?.gameObject.name ?? "";
        Debug.Log("changeCurrentBroomWithToggle : " + entry);
        if (!BroomNames.TryParse(entry, out BroomTypeEnum broom))
        {
            Debug.LogWarning($"The broom list entry \"{entry}\" is no broom; the broom stays {GamePlay.CurrentBroom}");
            return;
        }
        GamePlay.CurrentBroom = broom;
        PlayerPrefs.SetInt(StoredSettings.BROOM_KEY, (int)broom);
        PlayerPrefs.Save();
    }

    public void setCurrentBroomImage() => CurrentBroomDisplay.Show(BroomInfo);

    /// <summary>Shows the owned brooms in the list, the stored one switched on.</summary>
    public void prepareCapableBroomList()
    {
        int stored = PlayerPrefs.GetInt(StoredSettings.BROOM_KEY, 0);
        foreach (GameObject entry in BroomImages)
        {
            if (!Globals.HaveItem(entry.name))
            {
                entry.SetActive(false);
                continue;
            }
            entry.SetActive(true);
            if (entry.GetComponentInChildren<Toggle>(includeInactive: true) is Toggle toggle)
                toggle.isOn = BroomNames.TryParse(entry.name, out BroomTypeEnum broom) && (int)broom == stored;
        }
    }

    /// <summary>A shop pack: adds its broom to the inventory unless it is owned already.</summary>
    public void BuyItemButtonFunc(GameObject pack)
    {
        if (CheckIfBuyItemIsExist(pack.name))
            return;
        SoundMgr.Instance?.PlayMenuClick();
        if (Array.IndexOf(BroomNames.ShopBrooms, pack.name) >= 0)
        {
            Globals.AddItem(pack.name);
            // No question asked; the shop says what the press changed.
            SetBought($"The {pack.name} broom is yours: choose it with CHANGE BROOM.");
        }
        else
            Debug.LogWarning($"The shop has no broom \"{pack.name}\"; nothing added");
    }

    /// <summary>The shop's line that tells what the last purchase changed.</summary>
    public const string BOUGHT_CHILD = "Bought";

    private void SetBought(string line)
    {
        if (transform.Find(PANEL_CHILD + "/" + BOUGHT_CHILD)?.GetComponent<Text>() is Text text)
            text.text = line;
    }

    /// <summary>True when the inventory holds the broom; then the "already owned" message shows.</summary>
    public bool CheckIfBuyItemIsExist(string itemName)
    {
        foreach (Item item in Globals.ItemList)
        {
            if (string.Equals(item.type.ToString(), itemName, StringComparison.Ordinal))
            {
                ShowOnCanvas(PopupNames.PopupMessage);
                return true;
            }
        }
        return false;
    }
}
