namespace Broomflake.Cloud.Store;

/// <summary>
/// Which of two saved-game versions stays: a write based on the stored revision always does; when
/// another writer committed in between, the version with the longer played time does, the newer one
/// on a tie. Every store applies this same rule inside its commit.
/// </summary>
public static class SavedGameConflicts
{
    public static bool NewWins(StoredSavedGame stored, SavedGameWrite write) =>
        write.BaseRevision == stored.Revision || write.PlayedTime >= stored.PlayedTime;

    /// <summary>True when what a commit left stored is the write itself, not another writer's version that stayed.</summary>
    public static bool Kept(StoredSavedGame stored, SavedGameWrite write) =>
        stored.PlayedTime == write.PlayedTime && stored.Data.AsSpan().SequenceEqual(write.Data) && stored.Description == write.Description;
}
