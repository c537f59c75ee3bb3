using System.Text.Json.Nodes;

namespace Broomflake.Cloud.Store;

/// <summary>
/// A tree of JSON values addressed by path, kept as leaves: every stored row is one path and the JSON
/// of a value that is not an object (text, number, boolean, array). Objects are spread into their
/// leaves when written and put together again when read, so writing one child never loses its
/// siblings. Knows nothing of who asks; access rules sit in front of it.
/// </summary>
public interface INodeStore : IDisposable
{
    /// <summary>Where the store lives, for people (a file, a server address).</summary>
    string Location { get; }

    /// <summary>
    /// The value at the path: its leaf, or an object made of the leaves below it; null when nothing is
    /// stored there.
    /// </summary>
    Task<JsonNode?> ReadAsync(NodePath path, CancellationToken cancel = default);

    /// <summary>
    /// Writes every path of the update in one atomic step: all of them or none. Each value replaces
    /// whatever was at its path and below it; null (or an empty object) removes it. Two paths of one
    /// update may not contain each other.
    /// </summary>
    Task UpdateAsync(IReadOnlyDictionary<NodePath, JsonNode?> update, CancellationToken cancel = default);

    /// <summary>
    /// Writes the value at the path, as <see cref="UpdateAsync"/> does, only when what is stored there
    /// still equals <paramref name="expected"/> (as JSON; null for nothing): the read, the comparison and
    /// the write are one step, so two writers that read the same value cannot both write. Otherwise
    /// nothing is written and the answer carries the value stored now.
    /// </summary>
    Task<ConditionalWrite> UpdateIfAsync(NodePath path, JsonNode? expected, JsonNode? value, CancellationToken cancel = default);

    /// <summary>The same, refused with <see cref="QuotaExceededException"/> when it would take the owner past the quota.</summary>
    Task<ConditionalWrite> UpdateIfAsync(NodePath path, JsonNode? expected, JsonNode? value, StorageQuota? quota, CancellationToken cancel = default);

    /// <summary>
    /// The same, made only when the conditions hold inside the write's own transaction: otherwise nothing is
    /// written and <see cref="AlreadyStoredException"/> or <see cref="QuotaExceededException"/> tells why.
    /// </summary>
    Task UpdateAsync(IReadOnlyDictionary<NodePath, JsonNode?> update, WriteConditions conditions, CancellationToken cancel = default);

    /// <summary>Every leaf at or below the path, in path order.</summary>
    Task<IReadOnlyList<NodeLeaf>> ListAsync(NodePath under, CancellationToken cancel = default);

    /// <summary>The saved game of that owner and name; null when none was ever committed.</summary>
    Task<StoredSavedGame?> ReadSavedGameAsync(string owner, string name, CancellationToken cancel = default);

    /// <summary>
    /// Commits a saved game in one step. When the stored revision is still the one the writer read, the
    /// write wins; when another writer committed in between, the version with the longer played time is
    /// kept (the new one on a tie). Returns what is stored afterwards.
    /// </summary>
    Task<StoredSavedGame> CommitSavedGameAsync(SavedGameWrite write, CancellationToken cancel = default);

    /// <summary>The same, refused with <see cref="QuotaExceededException"/> when it would take the owner past the quota.</summary>
    Task<StoredSavedGame> CommitSavedGameAsync(SavedGameWrite write, StorageQuota? quota, CancellationToken cancel = default);
}

/// <summary>What a conditional write did: written, or refused with the value stored at the path now.</summary>
public sealed record ConditionalWrite(bool Written, JsonNode? Stored)
{
    /// <summary>The stored value equals the expected one; null on both sides for nothing stored.</summary>
    public static bool Matches(JsonNode? stored, JsonNode? expected) => JsonNode.DeepEquals(stored, expected);
}

/// <summary>One stored leaf: a path and the JSON text of its value.</summary>
public sealed record NodeLeaf(NodePath Path, string Json);

/// <summary>A saved game as stored: its data, the time played, when it was last written and its revision (0: never written).</summary>
public sealed record StoredSavedGame(string Owner, string Name, byte[] Data, string Description, TimeSpan PlayedTime, DateTimeOffset Modified, long Revision);

/// <summary>
/// A commit: the revision it was based on (0 for a game that did not exist), the new data and the played
/// time and description to store.
/// </summary>
public sealed record SavedGameWrite(string Owner, string Name, long BaseRevision, byte[] Data, string Description, TimeSpan PlayedTime);
