/*
 * Checks how saved games are committed when two writers started from the same revision, and when a
 * writer is up to date. Each write names the revision it was based on; played time decides only
 * when that revision is no longer the stored one. The tests commit through the store, then check
 * the returned game, and in the conflict test the database file as well.
 */
using Broomflake.Cloud.Store;
using Broomflake.Cloud.Store.Sqlite;

namespace Broomflake.Cloud.Tests.Store;

public sealed class SavedGameStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SqliteNodeStore _store;

    public SavedGameStoreTests() => _store = SqliteNodeStore.Open(_folder.Path, _ => { });

    public void Dispose()
    {
        _store.Dispose();
        _folder.Dispose();
    }

    private static SavedGameWrite Write(long baseRevision, string data, double playedMinutes) =>
        new("acc", "ItemData", baseRevision, System.Text.Encoding.UTF8.GetBytes(data), "", TimeSpan.FromMinutes(playedMinutes));

    /// <summary>
    /// The first writer has always played 3 minutes, so 5, 1 and 3 make the second one longer,
    /// shorter and equal.
    /// </summary>
    [Theory]
    [InlineData(5, "second")]   // the later writer played longer: it stays
    [InlineData(1, "first")]    // the earlier writer played longer: the late commit is dropped
    [InlineData(3, "second")]   // a tie keeps the newer one
    public async Task Two_writers_from_one_revision_keep_the_longest_played_time(double secondPlayed, string kept)
    {
        await _store.CommitSavedGameAsync(Write(0, "base", 1));
        StoredSavedGame read = (await _store.ReadSavedGameAsync("acc", "ItemData"))!;

        StoredSavedGame first = await _store.CommitSavedGameAsync(Write(read.Revision, "first", 3));
        // This still names the revision read before "first" was committed, which makes it the
        // conflicting write.
        StoredSavedGame after = await _store.CommitSavedGameAsync(Write(read.Revision, "second", secondPlayed));

        Assert.Equal(kept, System.Text.Encoding.UTF8.GetString(after.Data));
        // A dropped commit does not throw: it returns the game that stays, with its revision
        // unchanged. A kept one adds 1.
        Assert.Equal(kept == "first" ? first.Revision : first.Revision + 1, after.Revision);
        Assert.Equal(kept, RawStore.Scalar(SqliteNodeStore.FileIn(_folder.Path), "SELECT CAST(data AS TEXT) FROM saved_games"));
    }

    [Fact]
    public async Task A_writer_on_the_stored_revision_always_wins_and_empty_data_is_kept()
    {
        StoredSavedGame one = await _store.CommitSavedGameAsync(Write(0, "long", 90));
        // 0 minutes replaces 90 because the base revision is current. Empty data comes back as an
        // empty array; null is for a game that does not exist.
        StoredSavedGame two = await _store.CommitSavedGameAsync(Write(one.Revision, "", 0));

        Assert.Empty(two.Data);
        Assert.Equal(2, two.Revision);
        Assert.Empty((await _store.ReadSavedGameAsync("acc", "ItemData"))!.Data);
        Assert.Null(await _store.ReadSavedGameAsync("other", "ItemData"));
    }
}
