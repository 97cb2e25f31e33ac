using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Raylib;
using Color = Turfline.Engine.Color;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Turfline.App.Tests.Window;

/// <summary>
/// Territories and trails drawn in a real window under a fixed camera, read back pixel by pixel. A concave
/// territory's fan from the centroid covers ground outside it (the notch), so only an exact stencil fill
/// paints the shape and nothing else. A pale translucent trail must still show an edge that stands out
/// from the ground and from any territory under it.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class StencilFillPixelTests : IDisposable
{
    // A square with a notch cut from its right side; the fan's centre, the mean of the corners (0.75, 0), lies in the notch.
    private static readonly Vector3[] Notched =
    {
        new(-6, 0, -6), new(6, 0, -6), new(6, 0, -3), new(-3, 0, -3), new(-3, 0, 3), new(6, 0, 3), new(6, 0, 6), new(-6, 0, 6),
    };

    private readonly InProcessWindowFolder _folder = new("stencil");

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_concave_territory_fills_exactly_its_own_shape()
    {
        _folder.FreshEngine();
        string shot = _folder.File("fill.png");
        Camera camera;
        using (var host = new RaylibHost("stencil fill"))
        {
            camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Color.black;
            camera.transform.position = new Vector3(0f, 24f, -8f);
            camera.transform.LookAt(Vector3.Zero);
            Territory(Notched, new Color(1f, 0f, 0f, 1f), stencilBit: 4);
            host.Run(seconds: 0.05, screenshotPath: shot);
        }

        using var picture = new Picture(shot);
        // In each arm of the shape, and at its closed side.
        foreach (var inside in new Vector3[] { new(-4.5f, 0, 0), new(0, 0, -4.5f), new(0, 0, 4.5f), new(4.5f, 0, 4.5f) })
            Assert.True(picture.At(camera, inside) == (255, 0, 0), $"inside at {inside}: {picture.At(camera, inside)}");
        // In the notch, where the fan's triangles overlap, and past the shape's edge.
        foreach (var outside in new Vector3[] { new(2f, 0, -1.5f), new(2f, 0, 1.5f), new(-0.9f, 0, 0), new(8f, 0, 0), new(0, 0, -8f) })
            Assert.True(picture.At(camera, outside) == (0, 0, 0), $"outside at {outside}: {picture.At(camera, outside)}");
    }

    [WindowFact]
    public void A_pale_trail_has_an_edge_of_at_least_three_to_one_on_the_ground_and_on_any_territory()
    {
        _folder.FreshEngine();
        string shot = _folder.File("trail.png");
        var ground = new Color(0.86f, 0.88f, 1f, 1f);
        var lime = new Color(0.72f, 1f, 0.42f, 1f);
        // The ground, then territories: dark, light, and the trail's own colour (the player at home).
        float[] columns = { -9f, -3f, 3f, 9f };
        var territories = new[] { new Color(0.1f, 0.12f, 0.55f, 1f), new Color(1f, 0.95f, 0.45f, 1f), lime };
        Camera camera;
        using (var host = new RaylibHost("trail edge"))
        {
            camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = ground;
            camera.transform.position = new Vector3(0f, 30f, -0.01f);
            camera.transform.LookAt(Vector3.Zero);
            for (int i = 0; i < territories.Length; i++)
            {
                float x = columns[i + 1];
                Territory(new Vector3[] { new(x - 2.5f, 0, -5), new(x - 2.5f, 0, 5), new(x + 2.5f, 0, 5), new(x + 2.5f, 0, -5) },
                    territories[i], stencilBit: 1 << i);
            }
            var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
            trail.emitting = false;
            trail.time = 1000f;
            trail.startWidth = trail.endWidth = 1.2f;
            trail.sharedMaterial = new Material(ShaderKind.Unlit) { color = new Color(lime.r + 0.1f, lime.g + 0.1f, lime.b + 0.1f, 0.7f) };
            for (float x = -12f; x <= 12f; x += 0.5f) trail.AddPosition(new Vector3(x, 0.05f, 0f));
            host.Run(seconds: 0.05, screenshotPath: shot);
        }

        using var picture = new Picture(shot);
        foreach (float x in columns)
        {
            var behind = picture.At(camera, new Vector3(x, 0, 3.5f));
            float best = 0f;
            for (float z = 0.3f; z <= 1.3f; z += 0.02f) best = MathF.Max(best, Contrast(picture.At(camera, new Vector3(x, 0, z)), behind));
            Assert.True(best >= 3f, $"at x {x}: the trail's edge stands out from {behind} by {best:0.00}:1 at most");
        }
    }

    private static float Contrast((int r, int g, int b) a, (int r, int g, int b) b)
        => Color.Contrast(Color.FromBytes((byte)a.r, (byte)a.g, (byte)a.b), Color.FromBytes((byte)b.r, (byte)b.g, (byte)b.b));

    private static void Territory(Vector3[] outline, Color color, int stencilBit)
    {
        var centroid = Vector3.Zero;
        foreach (var p in outline) centroid += p;
        var vertices = new List<Vector3> { centroid / outline.Length };
        vertices.AddRange(outline);
        var fan = new List<int>();
        for (int i = 0; i < outline.Length; i++) fan.AddRange(new[] { 0, 1 + i, 1 + (i + 1) % outline.Length });
        var mesh = new Mesh { name = "territory" };
        mesh.SetVertices(vertices);
        mesh.SetTriangles(fan, 0);

        var go = new GameObject("territory");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var material = new Material(ShaderKind.StencilFill) { color = color };
        material.SetInt("_StencilMask", stencilBit);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>A PNG's pixels, read where world points appear.</summary>
    private sealed unsafe class Picture : IDisposable
    {
        private readonly Image _image;
        private readonly Raylib_cs.Color* _pixels;

        public Picture(string png)
        {
            Assert.True(File.Exists(png), "no screenshot was written");
            _image = RL.LoadImage(png);
            _pixels = RL.LoadImageColors(_image);
        }

        public (int, int, int) At(Camera camera, Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            int x = (int)MathF.Round(s.X), y = _image.Height - 1 - (int)MathF.Round(s.Y);
            Assert.True(x >= 0 && x < _image.Width && y >= 0 && y < _image.Height, $"{world} is off the picture at ({x}, {y})");
            var c = _pixels[y * _image.Width + x];
            return (c.R, c.G, c.B);
        }

        public void Dispose()
        {
            RL.UnloadImageColors(_pixels);
            RL.UnloadImage(_image);
        }
    }
}
