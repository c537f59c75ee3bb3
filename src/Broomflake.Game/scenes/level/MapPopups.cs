/*
 * Builds the level map's four popups under one canvas and returns them with the broom panel in one
 * object; the constructor is private, so Build is the way in. Each builder follows the same path:
 * PopupParts.Begin makes the titled panel, parts are added to it, and PopupParts.Finish returns
 * the PopupManager whose methods the buttons call. Build loads the broom pictures once for the
 * chooser and the shop, then gives three of the managers the toggle group, broom entries and broom
 * panel that they share.
 */
namespace Broomflake.Game;

/// <summary>
/// The level map's popups: "LevelInfo" (the chosen level's balls and speed, the broom panel,
/// Play and Change), "ChangeBroom" (one toggle per broom, in one group), "BroomShop" (a pack per
/// broom for sale) and "PopupMessage" (the broom is owned already).
/// </summary>
internal sealed class MapPopups
{
    private MapPopups(PopupManager levelInfo, PopupManager changeBroom, PopupManager broomShop, PopupManager message, GameObject broomInfo)
    {
        LevelInfo = levelInfo;
        ChangeBroom = changeBroom;
        BroomShop = broomShop;
        Message = message;
        BroomInfo = broomInfo;
    }

    public PopupManager LevelInfo { get; }
    public PopupManager ChangeBroom { get; }
    public PopupManager BroomShop { get; }
    public PopupManager Message { get; }

    /// <summary>The broom panel inside the level information.</summary>
    public GameObject BroomInfo { get; }

    public static MapPopups Build(Transform canvas)
    {
        // The order of this array matters: BroomPicture takes the picture at the broom's enum
        // value minus one, so the folder has to load in enum order.
        Sprite[] brooms = Resources.LoadAll<Sprite>(CurrentBroomDisplay.BROOM_FOLDER);
        (PopupManager info, GameObject broomInfo) = BuildLevelInfo(canvas);
        (PopupManager change, ToggleGroup group, GameObject[] entries) = BuildChangeBroom(canvas, brooms);
        PopupManager shop = BuildShop(canvas, brooms);
        // Built after the shop, because later children of the canvas draw over earlier ones and
        // this message opens on top of the shop.
        PopupManager message = BuildMessage(canvas);
        // The three that refresh or read the broom list share it and the broom panel.
        foreach (PopupManager m in new[] { info, change, shop })
        {
            // These can be set only now, since the group and entries come from one builder and the
            // broom panel from another. The buttons are already bound to the managers, so no
            // handler that needs these may run before this loop ends. The message's manager gets
            // none of them.
            m.BroomToggleGroup = group;
            m.BroomImages = entries;
            m.BroomInfo = broomInfo;
        }
        return new MapPopups(info, change, shop, message, broomInfo);
    }

    /// <summary>
    /// Its texts come in the order the map writes them: 0 the title, 1 the level number, 2 to 6
    /// the blue to violet balls, 7 the speed caption, 8 the speed; the rest follow.
    /// </summary>
    private static (PopupManager, GameObject) BuildLevelInfo(Transform canvas)
    {
        Transform panel = PopupParts.Begin(canvas, PopupNames.LevelInfo, new Vector2(780, 540), "LEVEL");
        UiParts.Label("LevelNumber", "", panel, UiParts.TopCenter, new Vector2(0, -92), new Vector2(200, 70), 60, TextAnchor.MiddleCenter);
        // Read once, while the popup is built: the ball pictures below follow the setting as it
        // stands at that moment.
        ColourAid aid = ColourAidSetting.Current;
        // Adds one text per colour, which is what puts the ball counts at 2 to 6. The balls start
        // 74 apart (60, 134, 208, 282, 356), and each count is 74 wide, so neighbouring counts
        // meet without overlapping.
        for (int i = 0; i < ColorButton.Colors.Length; i++)
        {
            BallColor colour = ColorButton.Colors[i];
            Image ball = UiParts.Add<Image>("Balls_" + colour, panel, UiParts.TopLeft, new Vector2(60 + i * 74, -200), new Vector2(56, 56));
            ball.sprite = Resources.LoadSpriteOrStandIn(ColourAidPictures.Ball(aid, colour));
            ball.raycastTarget = false;
            UiParts.Label(PlayScene.CounterName(colour), "", ball.transform, new Vector2(0.5f, 0), new Vector2(0, -44), new Vector2(74, 40), 30, TextAnchor.MiddleCenter);
        }
        UiParts.Label("SpeedCaption", "SPEED", panel, UiParts.TopLeft, new Vector2(60, -330), new Vector2(150, 50), 32, TextAnchor.MiddleLeft);
        UiParts.Label("Speed", "", panel, UiParts.TopLeft, new Vector2(210, -330), new Vector2(200, 50), 32, TextAnchor.MiddleLeft);
        // Must stay after the speed label: the record adds texts of its own, and adding them
        // sooner would shift the indexes the map writes to.
        AddLevelRecord(panel);

        RectTransform broomInfo = UiParts.Add<RectTransform>("BroomInfo", panel, UiParts.TopRight, new Vector2(-50, -180), new Vector2(300, 150));
        Image broomImage = UiParts.Add<Image>(CurrentBroomDisplay.IMAGE_CHILD, broomInfo.transform, UiParts.TopCenter, Vector2.zero, new Vector2(260, 78));
        broomImage.preserveAspect = true;
        broomImage.raycastTarget = false;
        UiParts.Label(CurrentBroomDisplay.NAME_CHILD, "", broomInfo.transform, new Vector2(0.5f, 0), Vector2.zero, new Vector2(300, 50), 28, TextAnchor.MiddleCenter);
        // The positive offset from the top lifts the note out of the panel: it is 30 high and
        // starts at 34, so it ends 4 units above the broom's picture.
        Text note = UiParts.Label(CurrentBroomDisplay.NOTE_CHILD, "", broomInfo.transform, UiParts.TopCenter, new Vector2(0, 34), new Vector2(320, 30), 20, TextAnchor.MiddleCenter);
        note.color = new Color(1f, 0.78f, 0.45f);

        // Finish comes before the buttons because they need the manager's methods as their
        // handlers.
        PopupManager manager = PopupParts.Finish(panel);
        PopupParts.Wide("ChangeButton", "CHANGE BROOM", panel, UiParts.TopRight, new Vector2(-40, -340), manager.ChangeButtonFunc, 340);
        // Starts hidden, which leaves PLAY alone in the middle of the bottom row.
        PopupParts.Wide(PopupManager.WATCH_BUTTON, "WATCH BEST", panel, new Vector2(0.5f, 0), new Vector2(SelectLevels.PLAY_BESIDE_WATCH, 34), manager.WatchButtonFunc, 320)
            .gameObject.SetActive(false);
        PopupParts.Wide(PopupManager.PLAY_BUTTON, "PLAY", panel, new Vector2(0.5f, 0), new Vector2(0, 34), manager.PlayButtonFunc, 320);
        return (manager, broomInfo.gameObject);
    }

    /// <summary>The BOSS tag beside the number, and a row under the speed: BEST, the level's stars and its best score.</summary>
    private static void AddLevelRecord(Transform panel)
    {
        // The level number is 200 wide and centred, so it reaches 100 to the right; this tag is
        // 120 wide around 170 and starts at 110, clear of it.
        Text boss = UiParts.Label(LevelRecordDisplay.BOSS_TAG, "BOSS", panel, UiParts.TopCenter, new Vector2(170, -92), new Vector2(120, 44), 30, TextAnchor.MiddleLeft);
        boss.color = new Color(1f, 0.45f, 0.35f);
        boss.gameObject.SetActive(false);
        RectTransform best = UiParts.Add<RectTransform>(LevelRecordDisplay.BEST_CHILD, panel, UiParts.TopLeft, new Vector2(60, -384), new Vector2(340, 44));
        UiParts.Label("BestCaption", "BEST", best.transform, new Vector2(0, 0.5f), Vector2.zero, new Vector2(90, 44), 28, TextAnchor.MiddleLeft);
        // Counts from 1 because the number becomes part of the star's name. Stars start at 92, 132
        // and 172, the third ending at 208, before the score at 222; a fourth would start at 212
        // and run into the score.
        for (int i = 1; i <= Level.MAX_STARS; i++)
        {
            Image off = UiParts.Picture(LevelRecordDisplay.BEST_STAR + i, "star_off", best.transform, new Vector2(0, 0.5f), new Vector2(92 + (i - 1) * 40, 0), new Vector2(36, 36));
            // The lit star is a hidden child of the same size, centred on the unlit one, so
            // activating it covers the unlit picture. The lit stars share one name and are told
            // apart by their parent.
            UiParts.Picture(LevelRecordDisplay.STAR_ON_CHILD, "star_on", off.transform, UiParts.Center, Vector2.zero, new Vector2(36, 36)).gameObject.SetActive(false);
        }
        UiParts.Label(LevelRecordDisplay.BEST_SCORE, LevelRecordDisplay.NO_SCORE, best.transform, new Vector2(0, 0.5f), new Vector2(222, 0), new Vector2(120, 44), 28, TextAnchor.MiddleLeft);
    }

    private static (PopupManager, ToggleGroup, GameObject[]) BuildChangeBroom(Transform canvas, Sprite[] brooms)
    {
        Transform panel = PopupParts.Begin(canvas, PopupNames.ChangeBroom, new Vector2(900, 600), "CHOOSE A BROOM");
        ToggleGroup group = UiParts.Add<ToggleGroup>("BroomList", panel, UiParts.Center, new Vector2(0, 10), new Vector2(820, 390));
        // Entries are added at offset zero and leave their placing to this grid. The list has room
        // for three by three of them: 750 by 348 within 820 by 390.
        group.gameObject.AddComponent<CentredGrid>();
        // One entry for each enum value from 1 to 9, stored at the value minus one, so entries[0]
        // is broom 1. The count is not taken from the enum: a further broom needs it raised.
        var entries = new GameObject[9];
        for (int i = 0; i < entries.Length; i++)
        {
            var broom = (BroomTypeEnum)(i + 1);
            RectTransform entry = UiParts.Add<RectTransform>(broom.ToString(), group.transform, UiParts.Center, Vector2.zero, new Vector2(250, 116));
            Image face = UiParts.Fill<Image>("Toggle", entry.transform);
            face.sprite = Resources.LoadSpriteOrStandIn("Sprites/UI/button");
            face.type = Image.Type.Sliced;
            Toggle toggle = face.gameObject.AddComponent<Toggle>();
            // The toggle shows its graphic only while it is on, so the star marks the chosen
            // broom.
            toggle.graphic = UiParts.Picture("Checkmark", "star_on", face.transform, UiParts.TopLeft, new Vector2(-10, 12), new Vector2(48, 48));
            BroomPicture(face.transform, brooms, broom, new Vector2(0, 12));
            toggle.group = group;
            entries[i] = entry.gameObject;
        }
        PopupManager manager = PopupParts.Finish(panel);
        PopupParts.Wide("BuyButton", "BROOM SHOP", panel, new Vector2(0.5f, 0), new Vector2(-160, 30), manager.BuyButtonFunc);
        // RIDE IT runs the same close handler as DONE and OK and passes no broom along, so the
        // choice has to be read from the toggles.
        PopupParts.Wide("DoneButton", "RIDE IT", panel, new Vector2(0.5f, 0), new Vector2(160, 30), manager.CloseButtonFunc);
        return (manager, group, entries);
    }

    private static PopupManager BuildShop(Transform canvas, Sprite[] brooms)
    {
        Transform panel = PopupParts.Begin(canvas, PopupNames.BroomShop, new Vector2(1160, 640), "BROOM SHOP");
        // Finished before the packs are made, because each pack's click listener captures this
        // manager.
        PopupManager manager = PopupParts.Finish(panel);
        for (int i = 0; i < BroomNames.ShopBrooms.Length; i++)
        {
            string name = BroomNames.ShopBrooms[i];
            // Four packs to a row: columns at -411, -137, 137 and 411, rows at 124 and -72, which
            // leaves 12 between packs both ways. There is room for eight; a ninth (i = 8) would
            // land on the fifth.
            Vector2 at = new((i % 4 - 1.5f) * 274, (i < 4 ? 1 : -1) * 98 + 26);
            Image pack = UiParts.Picture(name, "button", panel, UiParts.Center, at, new Vector2(262, 184), pressable: true);
            pack.type = Image.Type.Sliced;
            // The name serves both as the pack object's name and as the key to its broom. One that
            // does not parse stops the building of the popups rather than giving a pack without a
            // broom.
            if (!BroomNames.TryParse(name, out BroomTypeEnum broom))
                throw new InvalidOperationException($"The shop lists \"{name}\", which is no broom.");
            // The effect line fills 12 to 38 above the pack's bottom, so the name is raised to 40;
            // the default of 6 would overlap it.
            BroomPicture(pack.transform, brooms, broom, new Vector2(0, 28), labelHeight: 40);
            UiParts.Label("Effect", BroomEffects.Describe(broom), pack.transform, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(252, 26), 18, TextAnchor.MiddleCenter);
            // Every broom costs nothing today; the tag says so rather than leave the price a guess.
            Text price = UiParts.Label("Price", "FREE", pack.transform, UiParts.TopLeft, new Vector2(16, -12), new Vector2(90, 26), 20, TextAnchor.MiddleLeft);
            price.color = new Color(0.6f, 1f, 0.7f);
            Text owned = UiParts.Label("Owned", "OWNED", pack.transform, UiParts.TopRight, new Vector2(-16, -12), new Vector2(110, 26), 20, TextAnchor.MiddleRight);
            owned.color = new Color(1f, 0.84f, 0.3f);
            owned.gameObject.SetActive(false);
            OwnedMark tag = pack.gameObject.AddComponent<OwnedMark>();
            tag.Mark = owned.gameObject;
            tag.Price = price.gameObject;
            // Declared inside the loop, so each listener keeps its own pack; one variable shared
            // by all would make every button buy the last.
            GameObject packObject = pack.gameObject;
            pack.gameObject.AddComponent<Button>().onClick.AddListener(() => manager.BuyItemButtonFunc(packObject));
        }
        // Empty at first. It reaches 146 above the panel's bottom, just under the lower packs,
        // which end at 156.
        UiParts.Label(PopupManager.BOUGHT_CHILD, "", panel, new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(1000, 34), 24, TextAnchor.MiddleCenter);
        // Before DONE, so the keyboard focus starts on DONE.
        PopupParts.Wide(PopupManager.RIDE_NOW_BUTTON, "RIDE NOW", panel, new Vector2(0.5f, 0), new Vector2(PopupManager.DONE_BESIDE_RIDE_NOW, 24), manager.RideNowButtonFunc)
            .gameObject.SetActive(false);
        PopupParts.Wide(PopupManager.DONE_BUTTON, "DONE", panel, new Vector2(0.5f, 0), new Vector2(0, 24), manager.CloseButtonFunc);
        return manager;
    }

    private static PopupManager BuildMessage(Transform canvas)
    {
        Transform panel = PopupParts.Begin(canvas, PopupNames.PopupMessage, new Vector2(560, 320), "ALREADY YOURS");
        UiParts.Label("Message", "You own this broom already.", panel, UiParts.Center, new Vector2(0, 10), new Vector2(480, 60), 30, TextAnchor.MiddleCenter);
        // Over the shop, which has its own round close button: OK alone closes the message.
        PopupManager manager = PopupParts.Finish(panel, closeIcon: false);
        PopupParts.Wide("OkButton", "OK", panel, new Vector2(0.5f, 0), new Vector2(0, 30), manager.CloseButtonFunc, 200);
        return manager;
    }

    /// <summary>A broom's picture with its name under it.</summary>
    private static void BroomPicture(Transform parent, Sprite[] brooms, BroomTypeEnum broom, Vector2 offset, float labelHeight = 6)
    {
        // Enum values start at 1 and the array at 0, so broom 3 takes brooms[2]. The broom must be
        // 1 or more, as the check below covers only the upper end.
        int at = (int)broom - 1;
        Image picture = UiParts.Add<Image>("Broom", parent, UiParts.Center, offset, new Vector2(200, 60));
        // With fewer pictures than brooms the image stays without a sprite, and the label still
        // names the broom.
        picture.sprite = at < brooms.Length ? brooms[at] : null;
        picture.preserveAspect = true;
        // The picture lies on a toggle or a shop pack; taking no pointer hits itself, it lets them
        // reach the control beneath.
        picture.raycastTarget = false;
        UiParts.Label("Label", broom.ToString(), parent, new Vector2(0.5f, 0), new Vector2(0, labelHeight), new Vector2(220, 36), 24, TextAnchor.MiddleCenter);
    }
}
