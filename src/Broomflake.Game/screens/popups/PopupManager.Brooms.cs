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
            // No question asked; the shop says what the press changed and offers the broom at once.
            _bought = pack.name;
            SetBought($"The {pack.name} broom is yours: RIDE NOW takes it into the next level.");
            OfferRideNow(true);
        }
        else
            Debug.LogWarning($"The shop has no broom \"{pack.name}\"; nothing added");
    }

    /// <summary>The shop's line that tells what the last purchase changed.</summary>
    public const string BOUGHT_CHILD = "Bought";

    /// <summary>The shop's button that rides the broom just bought; shown only after a purchase.</summary>
    public const string RIDE_NOW_BUTTON = "RideNowButton";

    /// <summary>The shop's button that closes it.</summary>
    public const string DONE_BUTTON = "DoneButton";

    /// <summary>Where RIDE NOW and DONE sit, right and left of the middle, once something is bought; DONE alone sits in the middle.</summary>
    public const float DONE_BESIDE_RIDE_NOW = 170;

    // The broom the open shop sold last; RIDE NOW rides it.
    private string? _bought;

    /// <summary>
    /// The shop, after a purchase: the broom just bought becomes the broom of the next level, stored,
    /// and the shop and the broom list behind it close on the level's panel that shows it.
    /// </summary>
    public void RideNowButtonFunc()
    {
        if (!KnowsOwnName(nameof(RideNowButtonFunc)) || name != PopupNames.BroomShop)
            return;
        if (_bought is null || !BroomNames.TryParse(_bought, out BroomTypeEnum broom) || !Globals.HaveItem(_bought))
        {
            Debug.LogWarning("RIDE NOW with no broom bought in this shop; nothing changes");
            return;
        }
        SoundMgr.Instance?.PlayMenuClick();
        PlayerPrefs.SetInt(StoredSettings.BROOM_KEY, (int)broom);
        PlayerPrefs.Save();
        GamePlay.CurrentBroom = broom;
        setCurrentBroomImage();
        prepareCapableBroomList();
        OnCanvas(PopupNames.ChangeBroom)?.SetActive(false);
        gameObject.SetActive(false);
    }

    private void ForgetPurchase()
    {
        _bought = null;
        SetBought("");
        OfferRideNow(false);
    }

    private void OfferRideNow(bool offered)
    {
        Transform? panel = transform.Find(PANEL_CHILD);
        panel?.Find(RIDE_NOW_BUTTON)?.gameObject.SetActive(offered);
        if (panel?.Find(DONE_BUTTON)?.GetComponent<RectTransform>() is RectTransform done)
            done.anchoredPosition = new Vector2(offered ? -DONE_BESIDE_RIDE_NOW : 0, done.anchoredPosition.y);
    }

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
