/*
 * Checks how a TrailRenderer lays points as its object moves, lets them expire by age, and keeps
 * them in order in a ring buffer. Most tests set the position and then run a frame, because the
 * trail samples its object during the frame. Index 0 is the oldest point and the last index the
 * newest, however the ring is laid out inside. Frame length times frame count gives the ages the
 * tests rely on.
 */
using System.Numerics;

namespace Turfline.Engine.Tests.Rendering;

public class TrailRendererTests
{
    private static TrailRenderer MakeTrail(float time = 5f, float minDistance = 0.5f)
    {
        var go = new GameObject("runner");
        var t = go.AddComponent<TrailRenderer>();
        t.time = time;
        t.minVertexDistance = minDistance;
        return t;
    }

    [Fact]
    public void Points_are_laid_once_the_object_has_moved_far_enough()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var t = MakeTrail(minDistance: 0.5f);
        for (int i = 0; i < 50; i++)
        {
            t.transform.position = new Vector3(i * 0.1f, 0, 0);
            host.Frame();
        }
        // 0, 0.5, 1.0, ..., 4.5 (the 0.1 steps add up to 0.5 within float error, so allow one step late).
        Assert.InRange(t.positionCount, 9, 10);
        for (int i = 1; i < t.positionCount; i++)
            Assert.True(Vector3.Distance(t.GetPosition(i), t.GetPosition(i - 1)) >= 0.5f - 1e-5f);
        Assert.Equal(Vector3.Zero, t.GetPosition(0));
    }

    [Fact]
    public void Points_expire_after_their_time_and_keep_expiring_while_not_emitting()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        // The object moves 1 unit a frame, far above the 0.01 minimum, so every frame lays a point
        // and only age limits the count.
        var t = MakeTrail(time: 1f, minDistance: 0.01f);
        for (int i = 0; i < 20; i++)
        {
            t.transform.position = new Vector3(i, 0, 0);
            host.Frame();
        }
        // About ten frames' worth of points survive one second.
        Assert.InRange(t.positionCount, 10, 11);
        Assert.True(Time.time - t.GetPointTime(0) <= 1f + 1e-4f);
        Assert.Equal(new Vector3(19, 0, 0), t.GetPosition(t.positionCount - 1));

        t.emitting = false;
        // Five frames are 0.5 seconds, so about half of the ten points are left; ten more frames
        // outlast the full second.
        host.Frames(5);
        Assert.InRange(t.positionCount, 5, 6);
        host.Frames(10);
        Assert.Equal(0, t.positionCount);
    }

    [Fact]
    public void Clear_drops_every_point_and_the_ring_keeps_order_as_it_grows()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        // Nothing expires within 1000 seconds and no frame has run yet, so the trail holds exactly
        // the 300 points added by hand, well past the 64 that fit at first.
        var t = MakeTrail(time: 1000f, minDistance: 0.01f);
        for (int i = 0; i < 300; i++) t.AddPosition(new Vector3(i, 0, 0));
        Assert.Equal(300, t.positionCount);
        for (int i = 0; i < 300; i++) Assert.Equal(i, t.GetPosition(i).X);

        t.Clear();
        Assert.Equal(0, t.positionCount);
        t.transform.position = new Vector3(7, 0, 7);
        // After Clear there is no earlier point to measure from, so the next frame lays one at
        // once where the object stands.
        host.Frame();
        Assert.Equal(1, t.positionCount);
        Assert.Equal(new Vector3(7, 0, 7), t.GetPosition(0));
    }

    [Fact]
    public void Room_made_ahead_keeps_a_wrapped_ring_in_order()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var t = MakeTrail(time: 3f, minDistance: 0.01f);
        // 64 points fit and about 30 live: after 90 the live ones run round the ring's end.
        for (int i = 0; i < 90; i++)
        {
            t.transform.position = new Vector3(i, 0, 0);
            host.Frame();
        }
        int count = t.positionCount;
        float oldest = t.GetPosition(0).X;
        // About points 60 to 89 are live, and those from 64 on sit at the start of the ring.
        // Growing must unroll them; a plain copy of the storage would break the run of X values
        // checked below.
        t.Reserve(1000);
        Assert.Equal(count, t.positionCount);
        for (int i = 0; i < count; i++) Assert.Equal(oldest + i, t.GetPosition(i).X);
    }
}
