/*
 * Pins the rule that a user reaches the node under `/users` that bears their id, and what lies
 * below it. `MayAccess` answers for one path, while `Check` takes a list and throws on a refusal.
 */
using Broomflake.Cloud.Rules;
using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Tests.Rules;

public sealed class AccessRulesTests
{
    /// <summary>
    /// `/users/u1-x` and `/users/u10` both begin with the text `/users/u1`, so ids must be compared
    /// as whole segments, not as prefixes.
    /// </summary>
    [Theory]
    [InlineData("u1", "/users/u1", true)]
    [InlineData("u1", "/users/u1/items", true)]
    [InlineData("u1", "/users/u1-x/items", false)]
    [InlineData("u1", "/users/u10", false)]
    [InlineData("u1", "/users", false)]
    [InlineData("u1", "/", false)]
    [InlineData("u1", "/scores/k", false)]
    [InlineData("u1", "/user-scores/u1/k", false)]
    [InlineData("testUserId", "/users/testUserId/scoreKey", true)]
    [InlineData("", "/users//items", false)]
    [InlineData(null, "/users/u1", false)]
    [InlineData("a.b", "/users/a", false)]
    public void A_user_touches_only_their_own_subtree(string? user, string path, bool allowed)
    {
        Assert.Equal(allowed, AccessRules.MayAccess(user, NodePath.Parse(path)));
    }

    [Fact]
    public void One_refused_path_refuses_the_call()
    {
        var e = Assert.Throws<PermissionDeniedException>(() =>
            AccessRules.Check("u1", [NodePath.Parse("/users/u1/a"), NodePath.Parse("/scores/k")]));
        // The exception carries the refused path, not the first one in the list.
        Assert.Equal("/scores/k", e.Path.Value);
    }
}
