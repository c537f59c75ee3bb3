/*
 * Checks which positions a trail keeps behind a moving object. Each test moves the object one unit
 * along x before every frame, so a point's x value tells the frame it was recorded in. Points
 * leave the trail by age in one test and by a full ring in the other.
 */
namespace Broomflake.Engine.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void Keeps_recent_positions_newest_first_and_drops_old_ones()
    {
        using var engine = new EngineFixture();
        var go = new GameObject("ball");
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.1f;
        trail.startWidth = 0.4f;
        trail.endWidth = 0f;

        for (int i = 1; i <= 20; i++)
        {
            go.transform.position = new Vector3(i, 0, 0);
            engine.Host.Step();
        }

        // A life of 0.1 s is six frames of 1/60 s. A seventh point may remain, as its age lies
        // right on the limit.
        Assert.InRange(trail.positionCount, 6, 7);
        Assert.Equal(new Vector3(20, 0, 0), trail.GetPosition(0));
        Assert.Equal(new Vector3(19, 0, 0), trail.GetPosition(1));
        Assert.Equal(0.4f, trail.WidthAt(trail.GetAge01(0)), 3);
        // With six points the last is 5/6 through its life, so its width is 0.4 x 1/6, about 0.07;
        // with seven it is near zero.
        Assert.True(trail.WidthAt(trail.GetAge01(trail.positionCount - 1)) < 0.1f);

        trail.emitting = false;
        // Ten frames are about 0.167 s, enough for the remaining points to age out once no new
        // ones are added.
        engine.Host.Step(10);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_full_ring_gives_up_its_oldest_points_and_a_still_object_adds_none()
    {
        using var engine = new EngineFixture();
        var go = new GameObject("ball");
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.capacity = 4;
        for (int i = 1; i <= 10; i++)
        {
            go.transform.position = new Vector3(i, 0, 0);
            engine.Host.Step();
        }
        // Were points added while the object stands still, x = 10 would fill the ring. The pause
        // is short, so that the four points do not expire by age.
        engine.Host.Step(5);

        Assert.Equal(4, trail.positionCount);
        Assert.Equal([10f, 9f, 8f, 7f], Enumerable.Range(0, 4).Select(i => trail.GetPosition(i).x));
    }
}
