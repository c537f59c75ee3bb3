namespace Broomflake.Cloud.Store;

/// <summary>
/// What a write must find, checked inside its transaction so that writers at the same moment cannot both
/// pass: nodes where nothing may be stored yet (a create), and the owner's storage allowance.
/// </summary>
public sealed record WriteConditions(IReadOnlyCollection<NodePath> MustBeEmpty, StorageQuota? Quota)
{
    public static readonly WriteConditions None = new([], null);
}

/// <summary>
/// At most <paramref name="MaxBytes"/> stored for one owner: the nodes at and below <paramref name="Roots"/> (paths and
/// values), the owner's saved games, and what the owner's creates (writes under a quota to nodes that must be empty)
/// stored and still holds. A write that only removes is always taken.
/// </summary>
public sealed record StorageQuota(string Owner, IReadOnlyList<NodePath> Roots, long MaxBytes);

/// <summary>A create found something already stored at its node.</summary>
public sealed class AlreadyStoredException(NodePath node) : Exception($"{node} may only be created, and something is stored there already.")
{
    public NodePath Node { get; } = node;
}

/// <summary>A write would take its owner past the storage allowance.</summary>
public sealed class QuotaExceededException(long wouldStore, long limit)
    : Exception($"This write would keep {wouldStore} bytes for you; at most {limit} are kept. Remove something first.");
