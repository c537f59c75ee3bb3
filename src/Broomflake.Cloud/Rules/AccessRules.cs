using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Rules;

/// <summary>
/// Who may touch which node: a signed-in user reads and writes only at or below "/users/{their id}";
/// everything else, and everything for someone not signed in, is refused. The embedded database and
/// the server both check every call with these same rules before it reaches a store.
/// </summary>
public static class AccessRules
{
    public const string UsersRoot = "users";

    public static bool MayAccess(string? userId, NodePath path) =>
        !string.IsNullOrEmpty(userId) && IsKey(userId) && OwnRoot(userId).Contains(path);

    /// <summary>Refuses the whole call when any one path is refused.</summary>
    public static void Check(string? userId, IEnumerable<NodePath> paths)
    {
        foreach (NodePath path in paths)
        {
            if (!MayAccess(userId, path))
                throw new PermissionDeniedException(path, userId);
        }
    }

    public static NodePath OwnRoot(string userId) => NodePath.Root.Child(UsersRoot).Child(userId);

    private static bool IsKey(string userId)
    {
        try
        {
            NodePath.Root.Child(userId);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}

/// <summary>A read or write the access rules refused; nothing of that call was done.</summary>
public sealed class PermissionDeniedException : Exception
{
    public PermissionDeniedException(NodePath path, string? userId)
        : base(string.IsNullOrEmpty(userId)
            ? $"Permission denied: nobody is signed in, so {path} may not be used."
            : $"Permission denied: {path} is outside {AccessRules.OwnRoot(userId)}.")
    {
        Path = path;
    }

    public NodePath Path { get; }
}
