/*
 * Puts raw JSON into the store file under a signed-in player's path, has FirebaseManager load it,
 * and checks the lists in Globals, the log lines and what is written back. The constructor signs
 * in and loads once for every case, so a test first resets the loaded flag, and clears the list
 * where old entries could hide the result, before it asks for another load. A load ends some steps
 * later, so tests step the session until the flag or the store shows it is done. Each case has its
 * own folder, but Globals and FirebaseManager are static, hence the shared collection.
 */
using Broomflake.Cloud.Tests;

namespace Broomflake.Game.Tests.progress;

/// <summary>What a signed-in player's lists become from what the store holds under their paths.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class CloudDecodingTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CloudSession _run;

    public CloudDecodingTests()
    {
        _run = new CloudSession(_folder.Path);
        // Signing in comes first because the tests build their store paths from
        // FirebaseManager.fbUserId.
        _run.SignInAndLoad();
    }

    public void Dispose()
    {
        // The session goes before the folder, since its store lives inside that folder.
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Entries are split at colons and each must be exactly two whole numbers; the closing colon
    /// may be missing. "1,1:2,1,7:3:9,1:" splits into "1,1", "2,1,7", "3" and "9,1", so the first
    /// and last are kept and the middle two are named in the log. Signs are accepted, but
    /// 99999999999 is too large for an int. A null log line means the log is not checked for that
    /// row.
    /// </summary>
    public static TheoryData<string, string, string?> ItemCases => new()
    {
        // stored JSON value, the inventory afterwards as "type,count" pairs, a line the log must show
        { "\"1,1:\"", "1,1", null },
        { "\"1,1\"", "1,1", null },
        { "\"1:2,1:\"", "2,1", null },
        { "\"1,1:2,1:9,1:\"", "1,1 2,1 9,1", null },
        { "\"-3,+4:\"", "-3,4", null },
        { "\"1,1:x,2:3,1:\"", "1,1 3,1", "Warning: The stored items \"1,1:x,2:3,1:\" hold a piece that is not two whole numbers, left out: \"x,2\"." },
        { "\"1,1:2,99999999999:\"", "1,1", "Warning: The stored items \"1,1:2,99999999999:\" hold a piece that is not two whole numbers, left out: \"2,99999999999\"." },
        { "\"1,1:2,1,7:3:9,1:\"", "1,1 9,1", "Warning: The stored items \"1,1:2,1,7:3:9,1:\" hold 2 pieces that are not two whole numbers, left out: \"2,1,7\", \"3\"." },
        // nothing stored: the first-run broom, written back
        { "\"\"", "1,1", "createFirstItem_FB" },
        // nothing readable: a copy is kept and named, then the first-run broom is written
        { "\":\"", "1,1", "a copy is kept at" },
        { "\"a,b:\"", "1,1", "Warning: The stored items \"a,b:\" hold a piece that is not two whole numbers, left out: \"a,b\"." },
        { "5", "1,1", "The stored items (5) hold nothing the game can read; a copy is kept at" },
        { "{\"a\":\"1,1:\"}", "1,1", "The stored items ({\"a\":\"1,1:\"}) hold nothing the game can read; a copy is kept at" },
    };

    [Theory]
    [MemberData(nameof(ItemCases))]
    public void A_stored_inventory_decodes_to_its_readable_entries_and_the_flag_is_set(string storedJson, string expected, string? logLine)
    {
        RawStore.Put(_run.StoreFile, $"/users/{FirebaseManager.fbUserId}/items", storedJson);
        // As a new run on this computer starts: nothing in memory, so the list shows only what was stored.
        Globals.ItemList.Clear();
        Globals.getInitItemDataFlag = false;
        // Signing in has logged lines already, so the checks look only at those added after this
        // point.
        int linesBefore = _run.Host.Log.Lines.Count;

        _run.Manager.LoadFromFB(FirebaseManager.ITEM_DATA);
        _run.StepUntil(() => Globals.getInitItemDataFlag || _run.Host.Log.Lines.Skip(linesBefore).Contains("UpdateChildItems_FB::IsCompleted:True IsCanceled:False IsFaulted:False"), "the load");
        // When nothing readable is stored, the first load ends by writing the first-run broom and
        // leaves the flag unset. The wait above accepts the log line of that write as well, and a
        // second load then reads the new entry back.
        if (!Globals.getInitItemDataFlag)
        {
            _run.Manager.LoadFromFB(FirebaseManager.ITEM_DATA);
            _run.StepUntil(() => Globals.getInitItemDataFlag, "the second load");
        }

        Assert.Equal(expected, string.Join(' ', Globals.ItemList.Select(i => $"{(int)i.type},{i.count}")));
        if (logLine is not null)
            Assert.Contains(_run.Host.Log.Lines.Skip(linesBefore), line => line.Contains(logLine, StringComparison.Ordinal));
    }

    /// <summary>
    /// In the first row "2,3,2" has three numbers, so level 2 is lost while 1 and 3 stay. The
    /// warnings stand in the order they are logged, and {uid} takes the place of the player id,
    /// which is filled in when the test compares them.
    /// </summary>
    public static TheoryData<string, string, string[]> DamagedLevelCases => new()
    {
        // stored value as the file holds it, the level list afterwards as "level,stars" pairs, the warnings
        {
            "\"1,3:2,3,2:3,0:\"", "1,3 3,0",
            ["The stored levels \"1,3:2,3,2:3,0:\" hold a piece that is not two whole numbers, left out: \"2,3,2\"."]
        },
        {
            // One flipped bit: the value lost its closing quote and is no JSON; level 1's piece carries the quote.
            "\"1,3:2,3:3,0:", "1,0 2,3 3,0",
            [
                "The value at /users/{uid}/levels in the cloud store",
                "The stored levels \"\"1,3:2,3:3,0:\" hold a piece that is not two whole numbers, left out: \"\"1,3\".",
                "The stored levels \"\"1,3:2,3:3,0:\" lack level 1; it is open again with no stars, as for a new player.",
            ]
        },
        { "\"2,3:3,1:\"", "1,0 2,3 3,1", ["The stored levels \"2,3:3,1:\" lack level 1"] },
    };

    [Theory]
    [MemberData(nameof(DamagedLevelCases))]
    public void A_damaged_level_list_keeps_every_readable_level_gets_level_1_back_and_names_what_it_left_out(string stored, string expected, string[] warnings)
    {
        RawStore.Put(_run.StoreFile, $"/users/{FirebaseManager.fbUserId}/levels", stored);
        Globals.getInitLevelDataFlag = false;
        int linesBefore = _run.Host.Log.Lines.Count;

        _run.Manager.LoadFromFB(FirebaseManager.LEVEL_SAVE_DATA);
        _run.StepUntil(() => Globals.getInitLevelDataFlag, "the load");

        Assert.Equal(expected, string.Join(' ', Globals.LevelSaveList.Select(l => $"{l.num},{l.stars}")));
        // Whatever the damage, level 1 must be in the list. When its entry cannot be read it
        // returns with 0 stars, even if the damaged text still shows 3.
        Assert.True(Globals.haveLevelSave(1));
        string[] told = _run.Host.Log.Lines.Skip(linesBefore).Where(l => l.StartsWith(Logger.WarningPrefix, StringComparison.Ordinal)).ToArray();
        // The exact count makes an extra warning fail the test too, not just a missing one.
        Assert.Equal(warnings.Length, told.Length);
        for (int i = 0; i < warnings.Length; i++)
            Assert.Contains(warnings[i].Replace("{uid}", FirebaseManager.fbUserId, StringComparison.Ordinal), told[i], StringComparison.Ordinal);
    }

    [Fact]
    public void A_stored_level_list_decodes_to_open_levels_with_their_stars()
    {
        // The stored text has no closing colon. Encoding the list again, at the end of the test,
        // puts one after each entry, so the text gains a colon but no other change.
        RawStore.Put(_run.StoreFile, $"/users/{FirebaseManager.fbUserId}/levels", "\"1,3:2,1:3,0\"");
        Globals.getInitLevelDataFlag = false;

        _run.Manager.LoadFromFB(FirebaseManager.LEVEL_SAVE_DATA);
        _run.StepUntil(() => Globals.getInitLevelDataFlag, "the load");

        Assert.Equal([new LevelSave(1, false, 3), new LevelSave(2, false, 1), new LevelSave(3, false, 0)], Globals.LevelSaveList);
        Assert.Equal("1,3:2,1:3,0:", ProgressEncoding.Levels(Globals.LevelSaveList));
    }

    /// <summary>
    /// The store lists values by their leaf paths, so a stored object is found one level further
    /// down, here at /old, with only that leaf's JSON. A plain value is found at the copy's own
    /// path.
    /// </summary>
    [Theory]
    [InlineData("\"not a level list\"", "", "\"not a level list\"")]
    [InlineData("7", "", "7")]
    [InlineData("{\"old\":\"1,3:\"}", "/old", "\"1,3:\"")]
    public void An_unreadable_level_list_is_kept_as_a_copy_and_named_before_the_first_run_entry_replaces_it(string storedJson, string copyBelow, string copyJson)
    {
        string uid = FirebaseManager.fbUserId;
        RawStore.Put(_run.StoreFile, $"/users/{uid}/levels", storedJson);
        Globals.LevelSaveList.Clear();
        Globals.getInitLevelDataFlag = false;

        _run.Manager.LoadFromFB(FirebaseManager.LEVEL_SAVE_DATA);
        // The first-run entry is the last thing written, so once it is in the store the copy must
        // be there as well.
        _run.StepUntil(() => _run.StoredForPlayer().GetValueOrDefault("{uid}/levels") == "\"1,0:\"", "the first-run entry in the store");

        var stored = _run.StoredForPlayer();
        string copy = Assert.Single(stored.Keys, k => k.StartsWith("{uid}/kept/levels/", StringComparison.Ordinal));
        Assert.EndsWith(copyBelow, copy, StringComparison.Ordinal);
        Assert.Equal(copyJson, stored[copy]);
        // The log names the root of the copy, so the leaf part is cut off and the real player id
        // put back before the search.
        string copyPath = "/users/" + copy[..^copyBelow.Length].Replace("{uid}", uid, StringComparison.Ordinal);
        List<string> lines = _run.Host.Log.Lines.ToList();
        int named = lines.FindIndex(l => l.Contains("hold nothing the game can read; a copy is kept at " + copyPath + " ", StringComparison.Ordinal));
        // FindIndex returns -1 when no line matches, which the lower bound turns into a failure.
        // The upper bound requires the copy to be named before the latest first-run write is
        // logged.
        Assert.InRange(named, 0, lines.LastIndexOf("createFirstLevelSave_FB"));
    }
}
