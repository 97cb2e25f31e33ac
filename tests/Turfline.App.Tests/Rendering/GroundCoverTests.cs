using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Raylib;

namespace Turfline.App.Tests.Rendering;

/// <summary>
/// The sky is cut off above the rows a flat, convex ground covers from edge to edge: every row below the
/// cut must see the ground at every pixel, and the rows just above it must not all do so.
/// </summary>
public class GroundCoverTests
{
    private const int Width = 480, Height = 270, Slices = 96;
    private const float Radius = 210f;

    // Where the camera stands and looks, and the most rows the sky may keep.
    public static TheoryData<string, Vector3, Vector3, int> Views => new()
    {
        { "follow", new Vector3(0, 40, -60), new Vector3(0, 0, 0), Height / 2 },
        { "near the edge, looking out", new Vector3(150, 30, 0), new Vector3(400, 0, 0), Height - 1 },
        { "straight down", new Vector3(0, 120, 0.01f), new Vector3(0, 0, 0), 2 },
        { "beyond the edge, looking in", new Vector3(0, 40, -260), new Vector3(0, 0, -150), Height },
        { "from below", new Vector3(0, -40, -60), new Vector3(0, 0, 0), Height },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Rows_below_the_cut_see_the_floor_at_every_pixel(string view, Vector3 eye, Vector3 target, int mostRows)
    {
        using var host = new HeadlessHost();
        var floor = Floor(MeshPrimitives.Disc(0.5f, Slices));
        var vp = ViewProjection(eye, target);
        var cover = new GroundCover();
        cover.BeginFrame(vp, eye, Width, Height);

        int rows = cover.SkyRows(floor);

        Assert.InRange(rows, 0, mostRows);
        for (int row = rows; row < Height; row++)
            for (int x = 0; x < Width; x++)
                Assert.True(SeesFloor(vp, eye, x + 0.5f, row + 0.5f), $"{view}: row {row}, pixel {x} is below the cut at {rows}");
        // The cut is tight: a few rows above it something is not floor.
        if (rows > 4)
        {
            int above = rows - 4;
            bool allFloor = Enumerable.Range(0, Width).All(x => SeesFloor(vp, eye, x + 0.5f, above + 0.5f));
            Assert.False(allFloor, $"{view}: row {above} is all floor yet the sky is drawn there");
        }
    }

    [Fact]
    public void A_ring_is_not_convex_and_cuts_nothing()
    {
        using var host = new HeadlessHost();
        var ring = Floor(MeshPrimitives.Annulus(0.3f, 0.5f, Slices));
        var eye = new Vector3(0, 120, 0.01f);
        var cover = new GroundCover();
        cover.BeginFrame(ViewProjection(eye, Vector3.Zero), eye, Width, Height);

        Assert.Equal(Height, cover.SkyRows(ring));
    }

    private static MeshRenderer Floor(Mesh mesh)
    {
        var go = new GameObject("Floor");
        go.transform.localScale = new Vector3(2 * Radius, 1f, 2 * Radius);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        return go.AddComponent<MeshRenderer>();
    }

    private static Matrix4x4 ViewProjection(Vector3 eye, Vector3 target)
    {
        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        return view * Camera.Perspective(60f, (float)Width / Height, 1f, 3000f);
    }

    // The floor polygon's inscribed circle, a hair inside the polygon the rasteriser fills.
    private static bool SeesFloor(Matrix4x4 vp, Vector3 eye, float x, float y)
    {
        Matrix4x4.Invert(vp, out var inv);
        var far = Vector4.Transform(new Vector4(2f * x / Width - 1f, 1f - 2f * y / Height, 1f, 1f), inv);
        var dir = new Vector3(far.X, far.Y, far.Z) / far.W - eye;
        if (MathF.Abs(dir.Y) < 1e-9f) return false;
        float t = -eye.Y / dir.Y;
        if (t <= 0f) return false;
        var hit = eye + dir * t;
        return new Vector2(hit.X, hit.Z).Length() <= Radius * MathF.Cos(MathF.PI / Slices);
    }
}
