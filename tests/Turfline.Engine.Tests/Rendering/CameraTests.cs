/*
 * Checks how a camera maps between world and screen space, and which camera is picked as the main
 * one. Each test opens a HeadlessHost before it creates objects, and MakeCamera places and aims
 * the object before the Camera is added. The projection tests compare one fixed pose with itself,
 * there and back. The main-camera test is one sequence, where each check depends on the state left
 * by the steps before it.
 */
using System.Numerics;

namespace Turfline.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("cam") { tag = tag };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    public static TheoryData<Vector3, Vector3, Vector3> Views => new()
    {
        { new Vector3(0, 30, -22), Vector3.Zero, new Vector3(4, 0, 3) },
        { new Vector3(0, 170, -230), Vector3.Zero, new Vector3(-120, 0, 80) },
        { new Vector3(50, 5, 50), new Vector3(0, 10, 0), new Vector3(10, 12, 5) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_screen_point_casts_a_ray_back_through_the_world_point(Vector3 from, Vector3 at, Vector3 world)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(from, at);
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(Vector3.Distance(from, world), Vector3.Distance(cam.ScreenToWorldPoint(screen), from), 1);
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), world) < 1e-2f);

        var ray = cam.ScreenPointToRay(screen);
        // The dot product is the distance along the ray, so GetPoint gives the ray's closest point
        // to the world point and the check measures only the sideways miss.
        var onRay = ray.GetPoint(Vector3.Dot(world - ray.origin, ray.direction));
        Assert.True(Vector3.Distance(onRay, world) < 1e-2f, $"ray misses by {Vector3.Distance(onRay, world)}");
        // The ray starts on the near plane, not at the camera, so its origin lies nearClipPlane
        // ahead along forward.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - from, cam.transform.forward), 3);
    }

    [Fact]
    public void The_view_keeps_plus_x_on_the_right_and_y_from_the_bottom()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // Z is the depth in world units: from z = -10 to the origin is 10.
        Assert.Equal(new Vector3(Screen.width / 2f, Screen.height / 2f, 10f), centre);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > centre.X);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > centre.Y);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0f);
    }

    [Fact]
    public void Main_is_the_first_enabled_active_camera_tagged_main()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.main);
        MakeCamera(Vector3.Zero, Vector3.UnitZ, tag: "Untagged");
        var first = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var second = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        first.enabled = true;
        // The camera was enabled again first, so only its destruction can explain the null after
        // the frame.
        EngineObject.Destroy(first.gameObject);
        host.Frame();
        Assert.Null(Camera.main);
    }
}
