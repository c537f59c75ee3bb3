namespace Broomflake.Engine.Tests.Maths;

/// <summary>Turning an object to face a point: its forward axis points there and its up axis stays as upright as it can.</summary>
public sealed class LookRotationTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(-2f, 3f, 0.5f)]
    [InlineData(1f, -1f, -1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -4f, 0f)]
    public void Forward_points_at_the_target_and_up_stays_upright(float x, float y, float z)
    {
        using var engine = new EngineFixture();
        var go = new GameObject("looker");
        go.transform.position = new Vector3(1, 2, 3);

        go.transform.LookAt(go.transform.position + new Vector3(x, y, z));

        Vector3 towards = new Vector3(x, y, z).normalized;
        Transform t = go.transform;
        Assert.Equal(0f, (t.forward - towards).magnitude, 0.0001f);
        Assert.Equal(0f, Vector3.Dot(t.up, t.forward), 0.0001f);
        Assert.Equal(0f, Vector3.Dot(t.right, t.forward), 0.0001f);
        Assert.Equal(1f, t.up.magnitude, 0.0001f);
        // Unless it looks straight up or down, its right axis lies level and its up axis points upward.
        if (MathF.Abs(towards.y) < 0.999f)
        {
            Assert.Equal(0f, t.right.y, 0.0001f);
            Assert.True(t.up.y > 0);
        }
    }
}
