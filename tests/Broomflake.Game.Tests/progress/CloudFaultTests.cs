using Broomflake.Cloud.Embedded;
using Broomflake.Cloud.Tests;

namespace Broomflake.Game.Tests.progress;

/// <summary>A data folder that is damaged or cannot be written never keeps the player from signing in and playing.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class CloudFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_damaged_store_is_kept_aside_named_in_one_line_and_a_new_player_starts_fresh()
    {
        byte[] damaged = new byte[8192];
        new System.Random(7).NextBytes(damaged);
        File.WriteAllBytes(EmbeddedCloud.StoreFileIn(_folder.Path), damaged);

        using var run = new CloudSession(_folder.Path);
        run.SignInAndLoad();

        string kept = Assert.Single(Directory.GetFiles(_folder.Path, "cloud.db.damaged-*"));
        Assert.Single(run.Host.Log.Lines, l => l.Contains(kept, StringComparison.Ordinal) && l.Contains("fresh store", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Equal("\"1,0:\"", run.StoredForPlayer()["{uid}/levels"]);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_plays_on_in_memory_after_one_line()
    {
        File.WriteAllText(Path.Combine(_folder.Path, "not-a-folder"), "");
        using var run = new CloudSession(Path.Combine(_folder.Path, "not-a-folder", "data"));

        run.SignInAndLoad();
        LevelResult.RecordCleared(1, 2);
        run.WaitForLog("UpdateChildLevels_FB::IsCompleted:True IsCanceled:False IsFaulted:False");

        Assert.Single(run.Host.Log.Lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal([new LevelSave(1, false, 2), new LevelSave(2, false, 0)], Globals.LevelSaveList);
        Assert.Equal([BroomTypeEnum.Normal], Globals.ItemList.Select(i => i.type));
    }
}
