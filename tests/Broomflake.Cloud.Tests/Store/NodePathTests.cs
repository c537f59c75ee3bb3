/*
 * Checks that `Child` goes exactly one segment down from its parent, and refuses a key that would
 * break the path apart or hold a forbidden character.
 */
using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Tests.Store;

public sealed class NodePathTests
{
    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("/")]
    [InlineData("..")]
    [InlineData("x.y")]
    [InlineData("#")]
    [InlineData("$key")]
    [InlineData("[0]")]
    [InlineData("line\n")]
    public void A_child_key_that_would_name_another_node_is_refused(string key)
    {
        // Parsed outside the assertion, so an `ArgumentException` from `Parse` cannot pass for one
        // from `Child`.
        NodePath parent = NodePath.Parse("/users/u1");

        Assert.Throws<ArgumentException>(() => parent.Child(key));
    }

    /// <summary>
    /// The root already ends in a slash, so joining with another would give `//levels`.
    /// </summary>
    [Theory]
    [InlineData("/", "levels", "/levels")]
    [InlineData("/users/u1", "-NqX_9z", "/users/u1/-NqX_9z")]
    public void A_child_is_one_segment_below_its_parent(string parent, string key, string expected)
    {
        NodePath child = NodePath.Parse(parent).Child(key);

        Assert.Equal(expected, child.Value);
        Assert.Equal(key, child.Key);
        Assert.True(NodePath.Parse(parent).Contains(child));
    }
}
