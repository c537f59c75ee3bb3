/*
 * Checks conversions between local and world space, moving to another parent, and turning, against
 * values worked out by hand. `Pair` builds a parent and child whose place, turn and scale all
 * matter, and `Near` compares vectors to four decimals because rotations leave small rounding
 * errors.
 */
namespace Broomflake.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
        Assert.Equal(expected.z, actual.z, 4);
    }

    /// <summary>A parent at (3, 1, 0), turned a quarter turn about z and scaled 2, with a child under it.</summary>
    private static (Transform Parent, Transform Child) Pair()
    {
        Transform parent = new GameObject("parent").transform;
        parent.position = new Vector3(3, 1, 0);
        parent.localRotation = Quaternion.Euler(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 2);
        Transform child = new GameObject("child").transform;
        // The child takes its place under the parent without compensation; the local values set
        // next are then exactly what the tests start from.
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1, 0, 0);
        child.localRotation = Quaternion.Euler(0, 0, 45);
        return (parent, child);
    }

    [Fact]
    public void Local_and_world_convert_through_the_parents_place_turn_and_scale_and_back()
    {
        var (parent, child) = Pair();

        // One unit along the parent's x is two world units up, since the parent is turned and scaled.
        Near(new Vector3(3, 3, 0), child.position);
        // By hand: (1, 0, 0) scaled by 2 is (2, 0, 0), a quarter turn makes it (0, 2, 0), and
        // adding (3, 1, 0) gives (3, 3, 0).
        Near(child.position, parent.TransformPoint(child.localPosition));
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.position));
        // A direction is turned but neither moved nor scaled, so its length stays 1.
        Near(new Vector3(0, 1, 0), parent.TransformDirection(Vector3.right));
        // The parent's 90 degrees plus the child's own 45.
        Assert.Equal(135f, child.eulerAngles.z, 3);
        Near(new Vector3(2, 2, 2), child.lossyScale);

        child.position = new Vector3(3, -1, 0);
        // The way back: less the parent's place it is (0, -2, 0), turned back (-2, 0, 0), and
        // halved (-1, 0, 0).
        Near(new Vector3(-1, 0, 0), child.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Moving_to_another_parent_keeps_the_world_place_or_the_local_one(bool worldPositionStays)
    {
        var (_, child) = Pair();
        Vector3 world = child.position, local = child.localPosition;
        Transform other = new GameObject("other").transform;
        other.position = new Vector3(-5, 0, 0);

        child.SetParent(other, worldPositionStays);

        if (worldPositionStays)
        {
            Near(world, child.position);
            Assert.Equal(135f, child.eulerAngles.z, 3);
            // The new parent has scale 1, so the child's own scale must become 2 to keep its world
            // size.
            Near(new Vector3(2, 2, 2), child.lossyScale);
        }
        else
        {
            Near(local, child.localPosition);
            // The new parent is neither turned nor scaled, so the place is -5 + 1 = -4 along x.
            Near(new Vector3(-4, 0, 0), child.position);
        }
    }

    [Fact]
    public void Turns_go_about_the_own_axes_or_about_a_world_point_and_angles_stay_in_0_to_360()
    {
        Transform t = new GameObject("t").transform;
        t.position = new Vector3(1, 0, 0);

        t.Rotate(0, 0, 30);
        t.Rotate(0, 0, -60);
        // 30 - 60 is -30, reported as 330.
        Assert.Equal(330f, t.eulerAngles.z, 3);
        Near(new Vector3(MathF.Cos(-MathF.PI / 6), MathF.Sin(-MathF.PI / 6), 0), t.right);

        t.rotation = Quaternion.identity;
        // Moves the object around the point and turns it as well: its place goes from (1, 0, 0) to
        // (0, 1, 0), and its up axis from (0, 1, 0) to (-1, 0, 0).
        t.RotateAround(Vector3.zero, Vector3.forward, 90);
        Near(new Vector3(0, 1, 0), t.position);
        Near(new Vector3(-1, 0, 0), t.up);

        // Own axes: after a quarter turn about z, a turn about the own x axis tips the world y axis.
        t.rotation = Quaternion.Euler(0, 0, 90);
        t.Rotate(90, 0, 0);
        // The own x axis already points along world y and is the axis of this turn, so it stays
        // put while up swings from (-1, 0, 0) to (0, 0, 1).
        Near(new Vector3(0, 1, 0), t.right);
        Near(new Vector3(0, 0, 1), t.up);
    }

    public void Dispose() => _engine.Dispose();
}
