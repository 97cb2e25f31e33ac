/*
 * Checks that the follow rig holds its object at the target's position plus an offset and turned
 * towards the target. MakeRig uses one object as both Follow and LookAt, and frames run through
 * HeadlessHost drive the rig. The first frame snaps into place without damping, so the tests run
 * it before they move the target to see smoothing.
 */
using System.Numerics;

namespace Turfline.Engine.Tests.Rendering;

public class FollowCameraRigTests
{
    private static (FollowCameraRig rig, Transform target) MakeRig(Vector3 offset)
    {
        var target = new GameObject("player").transform;
        var go = new GameObject("rig");
        var rig = go.AddComponent<FollowCameraRig>();
        rig.Follow = target;
        rig.LookAt = target;
        rig.FollowOffset = offset;
        rig.PositionDamping = new Vector3(0.5f);
        return (rig, target);
    }

    [Fact]
    public void The_first_frame_snaps_then_a_move_is_followed_smoothly_until_reached()
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 60f);
        var offset = new Vector3(0, 30, -22);
        var (rig, target) = MakeRig(offset);
        host.Frame();
        Assert.Equal(offset, rig.transform.position);
        Assert.True(Vector3.Dot(rig.transform.forward, Vector3.Normalize(-offset)) > 0.9999f);

        target.position = new Vector3(20, 0, 0);
        host.Frame();
        float x = rig.transform.position.X;
        // The target jumped 20 units; one frame must move the rig, but no more than half way.
        Assert.InRange(x, 0.1f, 10f);

        host.RunSeconds(5);
        Assert.True(Vector3.Distance(rig.transform.position, target.position + offset) < 0.01f);
        Assert.True(Vector3.Dot(rig.transform.forward, Vector3.Normalize(-offset)) > 0.9999f);
    }

    [Fact]
    public void The_path_does_not_depend_on_the_frame_rate()
    {
        var ends = new List<Vector3>();
        foreach (float fps in new[] { 30f, 144f })
        {
            using var host = new HeadlessHost(frameSeconds: 1f / fps);
            var (rig, target) = MakeRig(new Vector3(0, 10, -10));
            host.Frame();
            target.position = new Vector3(10, 0, 0);
            // Half a second is 15 frames at 30 fps and 72 at 144. The rigs are compared this early
            // because two settled rigs would agree whatever path they took.
            host.RunSeconds(0.5);
            ends.Add(rig.transform.position);
        }
        Assert.True(Vector3.Distance(ends[0], ends[1]) < 0.15f, $"{ends[0]} vs {ends[1]}");
    }

    [Fact]
    public void A_gone_target_leaves_the_camera_where_it_is()
    {
        using var host = new HeadlessHost();
        var (rig, target) = MakeRig(new Vector3(0, 10, -10));
        target.position = new Vector3(5, 0, 5);
        host.Frame();
        // The snap puts the rig at (5, 0, 5) + (0, 10, -10) = (5, 10, -5), and exact equality
        // below rules out even a slight drift.
        var at = rig.transform.position;
        EngineObject.Destroy(target.gameObject);
        host.Frames(10);
        Assert.Equal(at, rig.transform.position);
    }
}
