using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// A perspective view from its object along the object's forward direction, with +x to the right and
/// +y up on the screen. Screen points are in pixels of <see cref="Screen"/>, x from the left edge and y
/// from the bottom edge; their z is the distance in front of the camera in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 1f;

    public float farClipPlane { get; set; } = 3000f;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The first enabled camera, on an active object, tagged "MainCamera"; none if there is none.</summary>
    public static Camera? main
    {
        get
        {
            var cams = RenderRegistry.Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (c.isActiveAndEnabled && c.gameObject.scene.IsLive && c.CompareTag(MainCameraTag)) return c;
            }
            return null;
        }
    }

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    public float aspect => (float)Screen.width / Screen.height;

    /// <summary>
    /// World to view space in the usual graphics convention (row vectors: p × M): x right, y up and the
    /// camera looking down −z, so a point in front has a negative view z.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var camToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(camToWorld, out var worldToCam);
            // The world's forward is +z; the graphics view looks down −z, so the last step mirrors z.
            return worldToCam * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>A perspective projection from view space to clip space with depth from −1 (near) to 1 (far) (row vectors).</summary>
    public Matrix4x4 projectionMatrix => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>The projection matrix for the given frustum, in the form of <see cref="projectionMatrix"/>.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        float range = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, -1,
            0, 0, 2f * far * near / range, 0);
    }

    /// <summary>Where a world point appears: pixels from the left and bottom, and its distance in front (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y from 0 to 1 across the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = clip.W == 0f ? 1e-20f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    /// <summary>The ray from the near plane through the screen point (pixels from the left and bottom; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var dir = ViewDirection(viewport.X, viewport.Y);
        var t = transform;
        var worldDir = Vector3.Transform(dir, t.rotation);
        return new Ray(t.position + worldDir * nearClipPlane, worldDir);
    }

    /// <summary>The world point at the screen point whose z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ViewDirection(screen.X / pixelWidth, screen.Y / pixelHeight);
        var t = transform;
        return t.position + Vector3.Transform(dir * screen.Z, t.rotation);
    }

    // Camera-local direction (z forward) through a viewport point, scaled so that its z is 1.
    private Vector3 ViewDirection(float vx, float vy)
    {
        float tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector3((vx * 2f - 1f) * tan * aspect, (vy * 2f - 1f) * tan, 1f);
    }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        RenderRegistry.Add(this);
    }

    internal override void OnTornDown()
    {
        base.OnTornDown();
        RenderRegistry.Remove(this);
    }
}
