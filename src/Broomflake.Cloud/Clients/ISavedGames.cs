namespace Broomflake.Cloud.Clients;

/// <summary>
/// Saved games of the signed-in game-services account, opened by name with automatic conflict
/// resolution, read and committed. Every call completes on a worker thread with a status; none throws.
/// </summary>
public interface ISavedGames
{
    Task<SavedGameResult> OpenWithAutomaticConflictResolutionAsync(string name, DataSource source, ConflictResolutionStrategy strategy);

    Task<SavedGameData> ReadBinaryDataAsync(SavedGame game);

    /// <summary>Writes the data; the update says which metadata change (null: keep).</summary>
    Task<SavedGameResult> CommitUpdateAsync(SavedGame game, SavedGameMetadataUpdate update, byte[] data);
}

/// <summary>Status of a saved-game request, with the provider's numbers.</summary>
public enum SavedGameRequestStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}

public enum DataSource
{
    ReadCacheOrNetwork,
    ReadNetworkOnly,
}

/// <summary>Which version stays when two writers meet.</summary>
public enum ConflictResolutionStrategy
{
    UseLongestPlaytime,
}

/// <summary>An opened saved game: its metadata and the revision a commit is based on (0: new).</summary>
public sealed record SavedGame(string Name, string Description, TimeSpan TotalTimePlayed, DateTimeOffset LastModified, long Revision);

/// <summary>The metadata a commit changes; a null field stays as it was.</summary>
public sealed record SavedGameMetadataUpdate(string? Description = null, TimeSpan? PlayedTime = null)
{
    public static readonly SavedGameMetadataUpdate Empty = new();
}

/// <summary>The answer to an open or a commit; <c>Superseded</c>: the commit met a version that stayed instead of it (the game is that one).</summary>
public readonly record struct SavedGameResult(SavedGameRequestStatus Status, SavedGame? Game, bool Superseded = false);

/// <summary>What a read found; Data is null for a game nothing was ever committed to.</summary>
public readonly record struct SavedGameData(SavedGameRequestStatus Status, byte[]? Data);
