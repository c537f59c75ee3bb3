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
        _run.SignInAndLoad();
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string, string, string?> ItemCases => new()
    {
        // stored JSON value, the inventory afterwards as "type,count" pairs, a line the log must show
        { "\"1,1:\"", "1,1", null },
        { "\"1,1\"", "1,1", null },
        { "\"1:2,1:\"", "2,1", null },
        { "\"1,1:2,1:9,1:\"", "1,1 2,1 9,1", null },
        { "\"-3,+4:\"", "-3,4", null },
        { "\"1,1:x,2:3,1:\"", "1,1 3,1", "Skipped the items entry \"x,2\": it is not two whole numbers." },
        { "\"1,1:2,99999999999:\"", "1,1", "Skipped the items entry \"2,99999999999\": it is not two whole numbers." },
        // nothing readable: the first-run broom, written back
        { "\"\"", "1,1", "createFirstItem_FB" },
        { "\":\"", "1,1", "createFirstItem_FB" },
        { "\"a,b:\"", "1,1", "Skipped the items entry \"a,b\": it is not two whole numbers." },
        // not text: a number is read as it is written, anything else is passed over
        { "5", "1,1", "LoadFromFB ... items snapshot : 5" },
        { "{\"a\":\"1,1:\"}", "1,1", "LoadFromFB ... items is not text but Object; it is passed over." },
    };

    [Theory]
    [MemberData(nameof(ItemCases))]
    public void A_stored_inventory_decodes_to_its_readable_entries_and_the_flag_is_set(string storedJson, string expected, string? logLine)
    {
        RawStore.Put(_run.StoreFile, $"/users/{FirebaseManager.fbUserId}/items", storedJson);
        Globals.getInitItemDataFlag = false;
        int linesBefore = _run.Host.Log.Lines.Count;

        _run.Manager.LoadFromFB(FirebaseManager.ITEM_DATA);
        _run.StepUntil(() => Globals.getInitItemDataFlag || _run.Host.Log.Lines.Skip(linesBefore).Contains("UpdateChildItems_FB::IsCompleted:True IsCanceled:False IsFaulted:False"), "the load");
        if (!Globals.getInitItemDataFlag)
        {
            _run.Manager.LoadFromFB(FirebaseManager.ITEM_DATA);
            _run.StepUntil(() => Globals.getInitItemDataFlag, "the second load");
        }

        Assert.Equal(expected, string.Join(' ', Globals.ItemList.Select(i => $"{(int)i.type},{i.count}")));
        if (logLine is not null)
            Assert.Contains(logLine, _run.Host.Log.Lines.Skip(linesBefore));
    }

    [Fact]
    public void A_stored_level_list_decodes_to_open_levels_with_their_stars()
    {
        RawStore.Put(_run.StoreFile, $"/users/{FirebaseManager.fbUserId}/levels", "\"1,3:2,1:3,0\"");
        Globals.getInitLevelDataFlag = false;

        _run.Manager.LoadFromFB(FirebaseManager.LEVEL_SAVE_DATA);
        _run.StepUntil(() => Globals.getInitLevelDataFlag, "the load");

        Assert.Equal([new LevelSave(1, false, 3), new LevelSave(2, false, 1), new LevelSave(3, false, 0)], Globals.LevelSaveList);
        Assert.Equal("1,3:2,1:3,0:", ProgressEncoding.Levels(Globals.LevelSaveList));
    }
}
