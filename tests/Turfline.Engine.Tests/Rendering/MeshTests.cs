/*
 * Checks the engine's mesh: winding and normals, bounds, the index layout of sub-meshes, and what
 * becomes of the other data when the vertices change. Fan builds a small disc with vertices first,
 * then triangles, then normals, and several tests start from it. Primitive turns a name from
 * Primitives into a shape, so that one theory can check winding across the built-in shapes. The
 * later tests cover rebuilding without allocation, combining parts with their texture rectangles,
 * and fills put off until the mesh is read.
 */
using System.Numerics;

namespace Turfline.Engine.Tests.Rendering;

public class MeshTests
{
    // A fan in the order territories use: centre first, the ring clockwise seen from above (from +z towards +x).
    private static Mesh Fan(int n, float radius, Vector3 centre)
    {
        var v = new List<Vector3> { centre };
        for (int i = 0; i < n; i++)
        {
            // Angle 0 points to +z and a quarter turn to +x: with n = 12, vertex 1 lies at +z and
            // vertex 4 at +x.
            float a = MathF.PI * 2f * i / n;
            v.Add(centre + new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius));
        }
        var t = new List<int>();
        for (int i = 2; i <= n; i++) t.AddRange(new[] { 0, i - 1, i });
        // The loop makes n - 1 triangles; this one closes the ring from the last vertex back to
        // the first, so n ring vertices give n triangles.
        t.AddRange(new[] { 0, n, 1 });
        var m = new Mesh("fan");
        m.SetVertices(v);
        m.SetTriangles(t, 0);
        m.RecalculateNormals();
        return m;
    }

    /// <summary>
    /// With 12 ring points the quarter turns fall exactly on both axes, so a radius of 3 gives a
    /// box of 6 by 6. With fewer points, such as 6, the box would be narrower along x than the
    /// circle.
    /// </summary>
    [Fact]
    public void A_clockwise_fan_faces_up_and_its_bounds_enclose_it()
    {
        var m = Fan(12, 3f, new Vector3(10, 0, -4));
        foreach (var n in m.NormalSpan) Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f, $"normal {n}");
        Assert.Equal(new Vector3(10, 0, -4), m.bounds.center);
        Assert.Equal(6f, m.bounds.size.X, 4);
        Assert.Equal(0f, m.bounds.size.Y);
        Assert.Equal(6f, m.bounds.size.Z, 4);
    }

    /// <summary>
    /// The bounds are read once before the move, so a value kept from that first read would show up
    /// as a stale centre. A box assigned by hand then takes the place of the computed one.
    /// </summary>
    [Fact]
    public void Bounds_follow_vertices_moved_after_the_triangles_were_set()
    {
        var m = Fan(6, 1f, Vector3.Zero);
        Assert.Equal(Vector3.Zero, m.bounds.center);
        var moved = m.vertices;
        for (int i = 0; i < moved.Length; i++) moved[i] += new Vector3(100, 0, 50);
        m.SetVertices(moved);
        Assert.Equal(new Vector3(100, 0, 50), m.bounds.center);
        m.bounds = new Bounds(Vector3.Zero, Vector3.One);
        Assert.Equal(Vector3.Zero, m.bounds.center);
    }

    public static TheoryData<string> Primitives
        => new() { "Box", "Sphere", "Cylinder", "Tube", "Cone", "Disc", "Plane", "SphereCap", "Annulus" };

    /// <summary>
    /// Plane is reached through the default arm, so a misspelt name added to Primitives would
    /// quietly test the plane a second time.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        "Box" => MeshPrimitives.Box(new Vector3(1, 2, 3)),
        "Sphere" => MeshPrimitives.Sphere(1f, 10, 6),
        "Cylinder" => MeshPrimitives.Cylinder(1f, 2f, 8),
        "Cone" => MeshPrimitives.Cone(1f, 2f, 8),
        "Tube" => MeshPrimitives.Cylinder(1f, 2f, 8, caps: false),
        "Disc" => MeshPrimitives.Disc(1f, 8),
        "SphereCap" => MeshPrimitives.SphereCap(1f, 60f, 3, 10),
        "Annulus" => MeshPrimitives.Annulus(1f, 2f, 10),
        _ => MeshPrimitives.Plane(2f, 3f),
    };

    /// <summary>
    /// The cross product of two edges gives the side a triangle faces. It must point away from the
    /// shape's middle and to the same side as the normal stored at the triangle's first corner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_faces_wind_outwards_and_agree_with_their_normals(string name)
    {
        var m = Primitive(name);
        var v = m.VertexSpan;
        var normals = m.NormalSpan;
        var idx = m.IndexSpan;
        var centre = m.bounds.center;
        Assert.True(idx.Length > 0);
        for (int i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            // A triangle with next to no area has no dependable direction, so it can't be judged.
            if (face.LengthSquared() < 1e-12f) continue;
            var mid = (v[idx[i]] + v[idx[i + 1]] + v[idx[i + 2]]) / 3f;
            // Flat shapes have their centre on the face; there the face must point up.
            // A cap is part of a sphere round the origin, not round its own box.
            var outward = name is "Disc" or "Plane" or "Annulus" ? Vector3.UnitY : name == "SphereCap" ? mid : mid - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{name} triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, normals[idx[i]]) > 0f, $"{name} triangle {i / 3} disagrees with its normal");
        }
    }

    /// <summary>
    /// Three vertices allow indices 0 to 2, so 3 is out of range; two indices make no whole
    /// triangle; and a new mesh has sub-mesh 0 but no sub-mesh 1.
    /// </summary>
    [Fact]
    public void Bad_triangles_are_refused()
    {
        var m = new Mesh();
        m.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ });
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetTriangles(new[] { 0, 1, 3 }, 0));
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1 }, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetTriangles(new[] { 0, 1, 2 }, 1));
    }

    [Fact]
    public void Sub_meshes_stay_back_to_back_when_one_changes_size()
    {
        var m = new Mesh();
        m.SetVertices(new Vector3[6]);
        m.subMeshCount = 3;
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        m.SetTriangles(new[] { 3, 4, 5 }, 1);
        m.SetTriangles(new[] { 5, 4, 3, 2, 1, 0 }, 2);
        // Sub-mesh 0 grows from 3 indices to 9, so the two behind it must move: their starts go
        // from 3 and 6 to 9 and 12, and the total becomes 9 + 3 + 6 = 18. Their contents must
        // survive the move.
        m.SetTriangles(new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2 }, 0);

        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2 }, m.GetTriangles(0));
        Assert.Equal(new[] { 3, 4, 5 }, m.GetTriangles(1));
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0 }, m.GetTriangles(2));
        Assert.Equal(new[] { 0, 9, 12 }, new[] { m.GetIndexStart(0), m.GetIndexStart(1), m.GetIndexStart(2) });
        Assert.Equal(18, m.IndexSpan.Length);
    }

    /// <summary>
    /// The fan has 9 vertices and indices up to 8. With 4 vertices left, its normals, UVs and
    /// triangles no longer match and are dropped, and an array of 3 normals is refused because the
    /// count differs.
    /// </summary>
    [Fact]
    public void A_new_vertex_count_drops_attributes_and_triangles_that_no_longer_fit()
    {
        var m = Fan(8, 1f, Vector3.Zero);
        m.SetUVs(new Vector2[m.vertexCount]);
        m.SetVertices(new Vector3[4]);
        Assert.False(m.HasNormals);
        Assert.False(m.HasUVs);
        Assert.Equal(0, m.IndexSpan.Length);
        Assert.Throws<ArgumentException>(() => m.SetNormals(new Vector3[3]));
    }

    [Fact]
    public void Rebuilding_a_territory_every_frame_makes_no_garbage_and_raises_the_version()
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        var mesh = new Mesh();
        void Rebuild(int n)
        {
            verts.Clear();
            tris.Clear();
            verts.Add(Vector3.Zero);
            for (int i = 0; i < n; i++) verts.Add(new Vector3(MathF.Sin(i), 0, MathF.Cos(i)));
            for (int i = 2; i <= n; i++) { tris.Add(0); tris.Add(i - 1); tris.Add(i); }
            tris.Add(0); tris.Add(n); tris.Add(1);
            mesh.SetVertices(verts);
            mesh.SetTriangles(tris, 0);
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
        }
        // The largest build comes first, so the lists and the mesh have room for the 400 to 599
        // ring points used below; growth during the measurement would count as garbage.
        Rebuild(600);
        int version = mesh.Version;
        Assert.Equal(0, SteadyAllocation.Of(() =>
        {
            for (int frame = 0; frame < 26 * 10; frame++) Rebuild(400 + frame % 200);
        }));
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void A_combined_mesh_places_each_part_and_squeezes_its_picture_into_its_rectangle()
    {
        var quad = MeshPrimitives.Plane(2f, 2f);
        // System.Numerics applies the left matrix first: the quad is scaled by 3 and then moved by
        // 10, so the move itself is not scaled.
        var moved = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var m = MeshPrimitives.Combine("Pair", new[]
        {
            new CombineInstance(quad, Matrix4x4.Identity),
            new CombineInstance(quad, moved, new Vector4(0.5f, 0.5f, 0.5f, 0.25f)),
        });

        Assert.Equal(8, m.vertexCount);
        // The second quad's indices are raised by the 4 vertices of the first, so its vertex 2 is
        // vertex 6 of the pair.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, m.triangles);
        Assert.Equal(Vector3.Transform(quad.VertexSpan[2], moved), m.VertexSpan[6]);
        Assert.Equal(quad.UvSpan[2], m.UvSpan[2]);
        // The rectangle starts at (0.5, 0.5) and measures 0.5 by 0.25: a UV of (1, 1) would land
        // on (1, 0.75).
        Assert.Equal(new Vector2(0.5f + 0.5f * quad.UvSpan[2].X, 0.5f + 0.25f * quad.UvSpan[2].Y), m.UvSpan[6]);
        Assert.Equal(Vector3.UnitY, m.NormalSpan[6]);
    }

    [Fact]
    public void A_sphere_cap_shows_its_picture_upright_and_unmirrored_from_the_front()
    {
        var cap = MeshPrimitives.SphereCap(1f, 60f, 2, 8);
        var v = cap.VertexSpan.ToArray();
        var uv = cap.UvSpan.ToArray();
        int mostPlusX = Array.IndexOf(v, v.MaxBy(p => p.X)), top = Array.IndexOf(v, v.MaxBy(p => p.Y));
        // Seen from +z looking back, the world's +x is on the viewer's left: the picture's left edge.
        Assert.Equal(uv.Min(t => t.X), uv[mostPlusX].X, 4);
        Assert.Equal(uv.Max(t => t.Y), uv[top].Y, 4);
        Assert.All(uv, t => Assert.InRange(t.X, -1e-4f, 1f + 1e-4f));
    }

    /// <summary>
    /// The mesh starts with 7 vertices and the fill gives it 9, so the count shows whether the fill
    /// has run. Fill writes to the mesh it is handed, and that write must not start the fill again.
    /// </summary>
    [Fact]
    public void A_deferred_fill_counts_as_a_change_at_once_and_runs_once_before_the_mesh_is_next_used()
    {
        var m = Fan(6, 1f, Vector3.Zero);
        int fills = 0;
        float radius = 2f;
        void Fill(Mesh mesh)
        {
            fills++;
            mesh.SetVertices(Fan(8, radius, Vector3.Zero).VertexSpan);
        }

        int version = m.Version;
        m.Defer(Fill);
        radius = 3f; // the fill reads its source when it runs
        Assert.NotEqual(version, m.Version);
        Assert.Equal(0, fills);
        // Reading the count is what runs the fill; the bounds read after it finds the work already
        // done, so fills stays at 1.
        Assert.Equal(9, m.vertexCount);
        Assert.Equal(3f, m.bounds.extents.X, 4);
        Assert.Equal(1, fills);

        // A write after a deferral lands on top of the fill, as if the fill had run when it was asked for.
        m.Defer(Fill);
        m.SetVertices(new[] { Vector3.Zero });
        Assert.Equal(2, fills);
        Assert.Equal(1, m.vertexCount);
    }
}
