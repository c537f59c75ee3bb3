/*
 * Runs the game on data folders whose store is corrupt, unreachable or read-only, and checks that
 * sign-in still fills the lists and that the trouble is told in the log or on screen. A test
 * spoils the folder first and then builds the CloudSession that has to cope with it. The read-only
 * tests take a store made by an earlier session, release its pooled SQLite connections and hold a
 * ReadOnlyFile on it while the next session plays. The lists and the notice are static, so the
 * class sits in the collection for such state.
 */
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
        // A fixed seed gives the same 8192 bytes on each run, so a failure can be repeated.
        byte[] damaged = new byte[8192];
        new System.Random(7).NextBytes(damaged);
        File.WriteAllBytes(EmbeddedCloud.StoreFileIn(_folder.Path), damaged);

        using var run = new CloudSession(_folder.Path);
        run.SignInAndLoad();

        // Assert.Single returns its one match, so a second copy set aside would fail here, and the
        // path found is then looked for in the log.
        string kept = Assert.Single(Directory.GetFiles(_folder.Path, "cloud.db.damaged-*"));
        Assert.Single(run.Host.Log.Lines, l => l.Contains(kept, StringComparison.Ordinal) && l.Contains("fresh store", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        // An entry is level, stars and a closing colon, so this is level 1 with 0 stars inside
        // quotes.
        Assert.Equal("\"1,0:\"", run.StoredForPlayer()["{uid}/levels"]);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_plays_on_in_memory_after_one_line()
    {
        // A plain file stands where a parent folder is needed, so the data folder cannot be
        // created whatever rights the tests run with.
        File.WriteAllText(Path.Combine(_folder.Path, "not-a-folder"), "");
        using var run = new CloudSession(Path.Combine(_folder.Path, "not-a-folder", "data"));

        run.SignInAndLoad();
        LevelResult.RecordCleared(1, 2);
        run.WaitForLog("UpdateChildLevels_FB::IsCompleted:True IsCanceled:False IsFaulted:False");

        Assert.Single(run.Host.Log.Lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal([new LevelSave(1, false, 2), new LevelSave(2, false, 0)], Globals.LevelSaveList);
        Assert.Equal([BroomTypeEnum.Normal], Globals.ItemList.Select(i => i.type));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_won_level_that_cannot_be_saved_is_told_on_the_play_screen_and_saved_once_the_store_can_be_written()
    {
        using (var first = new CloudSession(_folder.Path))
            first.SignInAndLoad();
        // Pooled connections outlive the session that used them; closing them makes the next
        // session open the file anew, once it is read-only.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Not a using, because the protection has to end halfway through the test; the finally
        // ends it after a failed assertion too, before the session and the folder are disposed.
        var readOnly = new ReadOnlyFile(EmbeddedCloud.StoreFileIn(_folder.Path));
        using var run = new CloudSession(_folder.Path);
        try
        {
            run.SignInAndLoad();
            GameScenes.RegisterAll(run.Host.Engine.Scenes);
            new LaunchOptions(1, BroomTypeEnum.Normal).Apply();
            run.Host.Open(PlayScene.Name);

            LevelResult.RecordCleared(1, 3);
            run.StepUntil(() => ProgressNotice.Text is not null, "the write to fail");
            run.Host.Step();

            Text notice = CanvasLookup.Find<Text>(ProgressNoticeLabel.OBJECT_NAME)!;
            Assert.True(notice.enabled);
            Assert.StartsWith("progress not saved: The cloud store ", notice.text, StringComparison.Ordinal);
            Assert.EndsWith("the file or its folder is read-only.", notice.text, StringComparison.Ordinal);
            Assert.Single(run.Host.Log.Lines, l => l.Contains("cannot be written (the file is read-only)", StringComparison.Ordinal));
            Assert.Single(run.Host.Log.Lines, l => l.StartsWith(Logger.WarningPrefix + "progress not saved: ", StringComparison.Ordinal));
        }
        finally
        {
            readOnly.Dispose();
        }

        // No further win is recorded here, so the notice goes away through a new try of the write
        // that failed.
        run.StepUntil(() => ProgressNotice.Text is null, "the write to be tried again");
        run.Host.Step();

        Assert.False(CanvasLookup.Find<Text>(ProgressNoticeLabel.OBJECT_NAME)!.enabled);
        Assert.Equal("\"1,3:2,0:\"", run.StoredForPlayer()["{uid}/levels"]);
        Assert.Contains("Progress is saved again.", run.Host.Log.Lines);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_new_player_whose_first_lists_cannot_be_stored_goes_on_with_them_and_is_told()
    {
        using (var first = new CloudSession(_folder.Path))
            first.SignInAndLoad();
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={EmbeddedCloud.StoreFileIn(_folder.Path)};Pooling=False"))
        {
            c.Open();
            using var forget = c.CreateCommand();
            // The rows go but the file stays, which makes the player new again on an existing
            // store. The checkpoint moves the deletion from the write-ahead log into the main file
            // before that is made read-only.
            forget.CommandText = "DELETE FROM nodes; PRAGMA wal_checkpoint(TRUNCATE);";
            forget.ExecuteNonQuery();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Declared before the session, so it is disposed after it and the file stays read-only for
        // the whole run.
        using var readOnly = new ReadOnlyFile(EmbeddedCloud.StoreFileIn(_folder.Path));
        using var run = new CloudSession(_folder.Path);

        run.SignInAndLoad();

        Assert.Equal([new LevelSave(1, false, 0)], Globals.LevelSaveList);
        Assert.Equal([BroomTypeEnum.Normal], Globals.ItemList.Select(i => i.type));
        Assert.StartsWith(ProgressNotice.PREFIX, ProgressNotice.Text, StringComparison.Ordinal);
        Assert.Single(run.Host.Log.Lines, l => l.StartsWith(Logger.WarningPrefix + ProgressNotice.PREFIX, StringComparison.Ordinal));
    }
}
