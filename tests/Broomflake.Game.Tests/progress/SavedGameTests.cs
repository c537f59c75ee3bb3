/*
 * Exercises the saved games of the game services, which are kept apart from the player's database
 * nodes: signing in, loading and saving brooms and levels, and merging them into the static lists.
 * Most tests sign in, put a saved game straight into the store file with Store, press a load key
 * through Load and compare Globals or the stored text. Sign-in has to precede Store, because the
 * row is written under the signed-in account. The last test builds its own session, with wrapped
 * services that let another device commit first.
 */
using System.Text;
using Broomflake.Cloud.Tests;

namespace Broomflake.Game.Tests.progress;

[Collection(ClassLevelStateCollection.Name)]
public sealed class SavedGameTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CloudSession _run;

    public SavedGameTests() => _run = new CloudSession(_folder.Path);

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private static GPGSManager Manager => GPGSManager.Instance!;
    /// <summary>
    /// The owner under which Store writes a saved game and StoredText looks it up.
    /// </summary>
    private static string Account => CloudClients.Shared.GameServices.UserId;

    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so two calls in a row count as
    /// two separate presses.
    /// </summary>
    private void Press(KeyCode key)
    {
        _run.Host.Key(key, true);
        _run.Host.Step();
        _run.Host.Key(key, false);
        _run.Host.Step();
    }

    /// <summary>
    /// The key merely starts the sign-in; it has ended when the cloud user's line is in the log, so
    /// frames are stepped until then.
    /// </summary>
    private void SignIn()
    {
        Press(GPGSManager.INIT_KEY);
        _run.StepUntil(() => _run.Host.Log.Lines.Any(l => l.StartsWith("User signed in successfully: ", StringComparison.Ordinal)), "the cloud sign-in");
    }

    /// <summary>
    /// Writes past the game, which lets a test store text that the game itself would not produce.
    /// </summary>
    private void Store(string name, string text) => RawStore.PutSavedGame(_run.StoreFile, Account, name, Encoding.UTF8.GetBytes(text));

    private string StoredText(string name) =>
        RawStore.Scalar(_run.StoreFile, $"SELECT CAST(data AS TEXT) FROM saved_games WHERE owner = '{Account}' AND name = '{name}'");

    /// <summary>
    /// Looks only at lines logged after the key press, so a second load in one test is not ended by
    /// the line of the first. The whole line must match, and what follows that line in the game may
    /// need further frames.
    /// </summary>
    private void Load(KeyCode key, string untilLine)
    {
        int before = _run.Host.Log.Lines.Count;
        Press(key);
        _run.StepUntil(() => _run.Host.Log.Lines.Skip(before).Contains(untilLine), $"\"{untilLine}\"");
    }

    [Fact]
    public void Signed_out_a_load_does_nothing_and_a_save_says_so()
    {
        // Opening the session may have logged lines already, so the test compares what is added
        // after this point.
        int before = _run.Host.Log.Lines.Count;

        Manager.LoadFromGPGS(GPGSManager.ITEM_DATA);
        Assert.Equal(before, _run.Host.Log.Lines.Count);
        Manager.SaveToGPGS(GPGSManager.ITEM_DATA, "[]");

        Assert.Equal(["Not authenticated!"], _run.Host.Log.Lines.Skip(before));
    }

    [Fact]
    public void Sign_in_gives_the_cloud_user_from_a_server_code_but_leaves_the_cloud_manager_waiting()
    {
        SignIn();
        // The picture is told in a line of its own, which the wait in SignIn does not cover.
        _run.WaitForLog("image: 64x64 picture");

        var user = (Cloud.Clients.CloudUser)Globals.FBUser!;
        Assert.Contains($"User signed in successfully: {Environment.UserName} ({user.UserId})", _run.Host.Log.Lines);
        Assert.Contains("Authentication Successed.", _run.Host.Log.Lines);
        Assert.Contains($"id: {Account}, userName: {Environment.UserName}, underage: False", _run.Host.Log.Lines);
        Assert.NotEmpty(Manager.authCode);
        // This sign-in fills Globals.FBUser but does not set up the cloud manager, which has its
        // own sign-in.
        Assert.False(_run.Manager.isFirebase_Authentificated);
        Assert.Equal("", FirebaseManager.fbUserId);
    }

    [Fact]
    public void An_empty_ItemData_game_adds_one_Normal_broom_to_those_held_and_is_saved_back()
    {
        SignIn();
        Store(GPGSManager.ITEM_DATA, "");
        Globals.ItemList.Add(new Item(BroomTypeEnum.Gold, 1));

        // Waits for the save rather than the decoding, since an empty game is answered by writing
        // the list back.
        Load(GPGSManager.LOAD_ITEMS_KEY, "Game  written");

        // A load never shrinks what is owned: the Gold broom held stays, beside the first Normal one.
        Assert.Equal([(BroomTypeEnum.Gold, 1), (BroomTypeEnum.Normal, 1)], Globals.ItemList.Select(i => (i.type, i.count)));
        Assert.True(Globals.getInitItemDataFlag);
        // Type 8 is Gold and 1 is Normal, written in the order of the list.
        Assert.Equal("""[{"itemType":8,"itemCount":1},{"itemType":1,"itemCount":1}]""", StoredText(GPGSManager.ITEM_DATA));
    }

    [Fact]
    public void A_game_never_saved_leaves_the_lists_alone()
    {
        SignIn();
        Globals.ItemList.Add(new Item(BroomTypeEnum.Gold, 1));

        // With no saved game at all, no first broom is added and the flag stays down, unlike with
        // a game that exists but is empty.
        Load(GPGSManager.LOAD_ITEMS_KEY, "No data saved to the cloud yet...");

        Assert.Equal([BroomTypeEnum.Gold], Globals.ItemList.Select(i => i.type));
        Assert.False(Globals.getInitItemDataFlag);
    }

    /// <summary>
    /// The middle value lists the type,count pairs expected, and the flag tells whether the whole
    /// game was read. Both spellings of the keys count, and so does a number in quotes. Brooms are
    /// added one by one: with 1.5 as the second type, the first broom stays, reading stops and the
    /// third is not reached. A repeated key, a broken escape in a key, a lone object or text that
    /// is not JSON gives nothing, not even the good element before it.
    /// </summary>
    [Theory]
    [InlineData("""[{"itemType":2,"itemCount":1},{"type":9,"count":3}]""", "2,1 9,3", true)]
    [InlineData("""[{"itemType":"4","itemCount":1}]""", "4,1", true)]
    [InlineData("""[{"itemType":2,"itemCount":1},{"itemType":1.5,"itemCount":1},{"itemType":3,"itemCount":1}]""", "2,1", false)]
    [InlineData("""[{"itemType":2,"itemCount":1},{"count":1}]""", "2,1", false)]
    [InlineData("""[{"itemType":2,"itemCount":1},{"itemType":3,"itemType":4,"itemCount":1}]""", "", false)]
    [InlineData("""[{"itemType\ud800":2,"itemCount":1}]""", "", false)]
    [InlineData("""[{"itemType":2,"itemCount":1},{"itemType":"\ud800","itemCount":1}]""", "2,1", false)]
    [InlineData("""{"itemType":2}""", "", false)]
    [InlineData("not json", "", false)]
    public void An_ItemData_game_fills_the_inventory_in_order_until_an_element_it_cannot_read(string json, string expected, bool flag)
    {
        SignIn();
        Store(GPGSManager.ITEM_DATA, json);
        if (!flag)
            _run.Host.ExpectError("ItemData could not be read: ");

        // This line is logged for unreadable games too, so it shows that the bytes came in, not
        // that they were understood. The two frames after it leave time for the lists and the flag
        // to change.
        Load(GPGSManager.LOAD_ITEMS_KEY, "Decoding cloud data from bytes.");
        _run.Host.Step(2);

        Assert.Equal(expected, string.Join(' ', Globals.ItemList.Select(i => $"{(int)i.type},{i.count}")));
        Assert.Equal(flag, Globals.getInitItemDataFlag);
        // Stack trace lines begin this way, so the error has to be told without one.
        Assert.DoesNotContain(_run.Host.Log.Lines, l => l.Contains("   at ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The flag locks a level when it is true or the word true in any casing. The text "yes", the
    /// number 1 and a missing flag all leave it open, and the record already held stays in front.
    /// </summary>
    [Fact]
    public void A_LevelSaveData_game_is_added_to_the_list_locked_only_by_a_true_flag()
    {
        SignIn();
        Globals.LevelSaveList.Add(new LevelSave(1, false, 2));
        Store(GPGSManager.LEVEL_SAVE_DATA, """
            [{"levelNum":2,"LockFlag":true,"starCount":1},{"levelNum":3,"LockFlag":"tRuE","starCount":0},
             {"levelNum":4,"LockFlag":"yes","starCount":3},{"levelNum":5,"LockFlag":1,"starCount":0},{"levelNum":6,"starCount":0}]
            """);

        Load(GPGSManager.LOAD_LEVELS_KEY, "Decoding cloud data from bytes.");

        Assert.Equal([new LevelSave(1, false, 2), new LevelSave(2, true, 1), new LevelSave(3, true, 0), new LevelSave(4, false, 3),
            new LevelSave(5, false, 0), new LevelSave(6, false, 0)], Globals.LevelSaveList);
        Assert.True(Globals.getInitLevelDataFlag);
    }

    [Fact]
    public void The_game_save_data_keeps_one_text_and_tells_of_an_empty_game()
    {
        PlayCloudDataManager data = PlayCloudDataManager.Instance;
        Assert.Same(data, PlayCloudDataManager.Instance);
        Assert.NotNull(GameObject.Find(PlayCloudDataManager.OBJECT_NAME));
        // Null stands for no answer yet, so the wait can tell it from a sign-in that was refused.
        bool? signedIn = null;
        data.Login(ok => signedIn = ok);
        _run.StepUntil(() => signedIn is not null, "the sign-in");
        // Null again means no answer yet, because an empty text is the proper answer for a game
        // never saved.
        string? loaded = null;

        data.LoadFromCloud(text => loaded = text);
        _run.StepUntil(() => loaded is not null, "the first load");
        Assert.Equal("", loaded);
        Assert.Contains("No Data saved to the cloud", _run.Host.Log.Lines);

        data.SaveToCloud("gold=12;stars=30");
        // The save is given no callback here, so its end is seen by isProcessing going down.
        _run.StepUntil(() => !data.isProcessing, "the save");
        // Without this the next wait would end at once on the text of the first load.
        loaded = null;
        data.LoadFromCloud(text => loaded = text);
        _run.StepUntil(() => loaded is not null, "the second load");

        Assert.True(signedIn);
        Assert.Equal("gold=12;stars=30", data.loadedData);
        Assert.Equal("gold=12;stars=30", StoredText(PlayCloudDataManager.SAVE_NAME));
        Assert.Contains("Loading game progress from the cloud.", _run.Host.Log.Lines);
    }

    /// <summary>
    /// The title's sign-in alone must be enough for the saved game keys; the key that SignIn
    /// presses is not used.
    /// </summary>
    [Fact]
    public void After_the_titles_sign_in_the_saved_game_keys_load_and_two_close_together_fill_each_their_own_list()
    {
        _run.SignInAndLoad();
        Store(GPGSManager.ITEM_DATA, """[{"itemType":9,"itemCount":1}]""");
        Store(GPGSManager.LEVEL_SAVE_DATA, """[{"levelNum":1,"LockFlag":false,"starCount":2},{"levelNum":2,"LockFlag":false,"starCount":0}]""");
        int before = _run.Host.Log.Lines.Count;

        Press(GPGSManager.LOAD_ITEMS_KEY);
        // Pressed without waiting for the first load, so the two may overlap, and each reply has
        // to reach the list it was asked for.
        Press(GPGSManager.LOAD_LEVELS_KEY);
        _run.StepUntil(() => _run.Host.Log.Lines.Skip(before).Count(l => l == "Decoding cloud data from bytes.") == 2, "both saved games");
        _run.Host.Step(2);

        Assert.DoesNotContain(_run.Host.Log.Lines.Skip(before), l => l.StartsWith("Error", StringComparison.Ordinal));
        // Normal comes from the title's sign-in and Thunder from the saved game. Likewise level 1
        // rises from 0 to 2 stars and level 2 is added.
        Assert.Equal([BroomTypeEnum.Normal, BroomTypeEnum.Thunder], Globals.ItemList.Select(i => i.type));
        Assert.Equal([new LevelSave(1, false, 2), new LevelSave(2, false, 0)], Globals.LevelSaveList);
    }

    [Fact]
    public void Loading_the_levels_again_keeps_one_record_a_level_with_its_best_stars()
    {
        SignIn();
        Store(GPGSManager.LEVEL_SAVE_DATA, """[{"levelNum":1,"LockFlag":false,"starCount":3},{"levelNum":2,"LockFlag":false,"starCount":0}]""");
        Load(GPGSManager.LOAD_LEVELS_KEY, "Decoding cloud data from bytes.");
        // The second game is worse on level 1 and better on level 2, so neither load wins
        // outright: the best of 3 and 1 is 3, of 0 and 2 is 2.
        Store(GPGSManager.LEVEL_SAVE_DATA, """[{"levelNum":1,"LockFlag":false,"starCount":1},{"levelNum":2,"LockFlag":false,"starCount":2}]""");
        Load(GPGSManager.LOAD_LEVELS_KEY, "Decoding cloud data from bytes.");
        _run.Host.Step(2);

        Assert.Equal([new LevelSave(1, false, 3), new LevelSave(2, false, 2)], Globals.LevelSaveList);
    }

    /// <summary>
    /// An empty array is valid JSON, so that case expects no error, yet it must not empty the
    /// inventory either.
    /// </summary>
    [Theory]
    [InlineData("""[{"itemType":2,"itemCount":1},{"count":1}]""", true)]
    [InlineData("not json", true)]
    [InlineData("[]", false)]
    public void A_damaged_or_empty_ItemData_game_never_takes_a_broom_away_nor_does_the_next_purchase(string json, bool damaged)
    {
        _run.SignInAndLoad();
        Globals.AddItem("Gold");
        Store(GPGSManager.ITEM_DATA, json);
        if (damaged)
            _run.Host.ExpectError("ItemData could not be read: ");

        Load(GPGSManager.LOAD_ITEMS_KEY, "Decoding cloud data from bytes.");
        _run.Host.Step(2);
        // The inventory is stored as one text, so a broom lost from the list by the load would
        // vanish from the store with this write.
        Globals.AddItem("Magnetic");

        string store = $"/users/{FirebaseManager.fbUserId}/items";
        _run.StepUntil(() => RawStore.Nodes(_run.StoreFile).GetValueOrDefault(store) is string items && items.Contains("7,1:", StringComparison.Ordinal), "the purchase in the store");
        Assert.Contains(BroomTypeEnum.Gold, Globals.ItemList.Select(i => i.type));
        // Only the start is compared, because the first case also takes in broom 2 before reading
        // stops, which gives 1,1:8,1:2,1:7,1:. In the other cases 7,1: follows directly.
        Assert.StartsWith("\"1,1:8,1:", RawStore.Nodes(_run.StoreFile)[store], StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_that_meets_a_version_played_longer_on_another_device_says_that_one_was_kept()
    {
        // Another device commits, with more time played, between this one's open and its commit.
        _run.Dispose();
        // The class's Dispose runs on the first session again at the end, so CloudSession.Dispose
        // has to bear a second call.
        using var folder = new TempFolder();
        using var run = new CloudSession(folder.Path, (f, log) =>
        {
            CloudClients.Connection c = CloudClients.OpenEmbedded(f, log);
            // The copy swaps the game services alone; the rest of the connection stays that of the
            // embedded cloud.
            return c with { GameServices = new OtherDeviceFirst(c.GameServices) };
        });
        Press(run, GPGSManager.INIT_KEY);
        run.StepUntil(() => run.Host.Log.Lines.Any(l => l.StartsWith("User signed in successfully: ", StringComparison.Ordinal)), "the cloud sign-in");

        GPGSManager.Instance!.SaveToGPGS(GPGSManager.ITEM_DATA, """[{"itemType":1,"itemCount":1}]""");
        run.StepUntil(() => run.Host.Log.Lines.Any(l => l.StartsWith("Game ItemData not written", StringComparison.Ordinal)), "the kept version told");

        Assert.DoesNotContain("Game  written", run.Host.Log.Lines);
        Assert.Contains(run.Host.Log.Lines, l => l.Contains("the version played longer (00:05:00", StringComparison.Ordinal));
        // The folder is new and holds one account, so the name is enough to find the row.
        Assert.Equal(OtherDeviceFirst.Data, RawStore.Scalar(run.StoreFile, "SELECT CAST(data AS TEXT) FROM saved_games WHERE name = 'ItemData'"));
    }

    /// <summary>
    /// Takes the session as an argument, because the other Press is tied to _run, which is already
    /// disposed when this one is needed.
    /// </summary>
    private static void Press(CloudSession run, KeyCode key)
    {
        run.Host.Key(key, true);
        run.Host.Step();
        run.Host.Key(key, false);
        run.Host.Step();
    }

    /// <summary>The account's game services, where another device commits a longer-played version right after each open.</summary>
    private sealed class OtherDeviceFirst(Cloud.Clients.IGameServices inner) : Cloud.Clients.IGameServices
    {
        /// <summary>
        /// Thunder instead of the Normal broom that the test saves, so the stored text shows whose
        /// version was kept.
        /// </summary>
        public const string Data = """[{"itemType":9,"itemCount":1}]""";

        public bool DebugLogEnabled { get => inner.DebugLogEnabled; set => inner.DebugLogEnabled = value; }
        public bool IsAuthenticated => inner.IsAuthenticated;
        public string UserId => inner.UserId;
        public string UserName => inner.UserName;
        public bool IsUnderage => inner.IsUnderage;
        public string IdToken => inner.IdToken;
        public Cloud.Clients.ProfilePicture? Image => inner.Image;
        /// <summary>
        /// A new wrapper at each read does no harm, since Games keeps no state besides the service
        /// it wraps.
        /// </summary>
        public Cloud.Clients.ISavedGames SavedGames => new Games(inner.SavedGames);
        public void InitializeInstance(Cloud.Clients.GameServicesConfiguration configuration) => inner.InitializeInstance(configuration);
        public void Activate() => inner.Activate();
        public Task<bool> AuthenticateAsync() => inner.AuthenticateAsync();
        public string GetServerAuthCode() => inner.GetServerAuthCode();

        private sealed class Games(Cloud.Clients.ISavedGames games) : Cloud.Clients.ISavedGames
        {
            public async Task<Cloud.Clients.SavedGameResult> OpenWithAutomaticConflictResolutionAsync(string name, Cloud.Clients.DataSource source, Cloud.Clients.ConflictResolutionStrategy strategy)
            {
                // The order makes the conflict: the game is opened, the other version is committed
                // with five minutes played, and the caller gets the result from before that
                // commit. Its own commit, with less time played, then meets the longer one. The
                // open must succeed, as opened.Game is used without a check.
                Cloud.Clients.SavedGameResult opened = await games.OpenWithAutomaticConflictResolutionAsync(name, source, strategy);
                await games.CommitUpdateAsync(opened.Game!, new Cloud.Clients.SavedGameMetadataUpdate(PlayedTime: TimeSpan.FromMinutes(5)), System.Text.Encoding.UTF8.GetBytes(Data));
                return opened;
            }

            public Task<Cloud.Clients.SavedGameData> ReadBinaryDataAsync(Cloud.Clients.SavedGame game) => games.ReadBinaryDataAsync(game);

            public Task<Cloud.Clients.SavedGameResult> CommitUpdateAsync(Cloud.Clients.SavedGame game, Cloud.Clients.SavedGameMetadataUpdate update, byte[] data) =>
                games.CommitUpdateAsync(game, update, data);
        }
    }
}
