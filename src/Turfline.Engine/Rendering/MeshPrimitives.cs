using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// Low-poly primitive meshes centred on the origin, with normals, texture coordinates and bounds, wound
/// so that their faces point outwards. Models are built from these; keep segment counts small, since
/// drawing costs about the same per triangle.
/// </summary>
public static class MeshPrimitives
{
    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new Builder();
        // For each face u × v is the outward normal, which makes (0, 1, 2) and (0, 2, 3) face outwards.
        b.Quad(new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0));
        b.Quad(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        b.Quad(new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
        b.Quad(new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        b.Quad(new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        b.Quad(new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0));
        return b.Build("Box");
    }

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A latitude-longitude sphere: <paramref name="slices"/> around, <paramref name="stacks"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int slices = 12, int stacks = 8)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var b = new Builder();
        for (int i = 0; i <= stacks; i++)
        {
            float theta = MathF.PI * i / stacks;
            for (int j = 0; j <= slices; j++)
            {
                float phi = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                b.Vertex(n * radius, n, new Vector2((float)j / slices, 1f - (float)i / stacks));
            }
        }
        int row = slices + 1;
        for (int i = 0; i < stacks; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * row + j, c = a + row;
                if (i > 0) b.Triangle(a, c, a + 1);
                if (i < stacks - 1) b.Triangle(a + 1, c, c + 1);
            }
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder, <paramref name="height"/> tall, centred on the origin; without caps it is an open tube.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 12, bool caps = true)
    {
        slices = Math.Max(3, slices);
        var b = new Builder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int j = 0; j <= slices; j++)
        {
            float phi = 2f * MathF.PI * j / slices;
            var n = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            float u = (float)j / slices;
            b.Vertex(new Vector3(n.X * radius, y0, n.Z * radius), n, new Vector2(u, 0));
            b.Vertex(new Vector3(n.X * radius, y1, n.Z * radius), n, new Vector2(u, 1));
        }
        for (int j = 0; j < slices; j++)
        {
            int a = 2 * j, c = a + 1, bb = a + 2, d = a + 3;
            b.Triangle(a, bb, c);
            b.Triangle(bb, d, c);
        }
        if (caps)
        {
            b.Cap(radius, y1, slices, true);
            b.Cap(radius, y0, slices, false);
        }
        return b.Build("Cylinder");
    }

    /// <summary>An upright cone with its base at y = 0 and its tip at <paramref name="height"/>; flat-shaded sides.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int slices = 12)
    {
        slices = Math.Max(3, slices);
        var b = new Builder();
        var tip = new Vector3(0, height, 0);
        for (int j = 0; j < slices; j++)
        {
            var p0 = Ring(radius, j, slices, 0);
            var p1 = Ring(radius, j + 1, slices, 0);
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, tip - p0));
            int s = b.Vertex(p0, n, new Vector2((float)j / slices, 0));
            b.Vertex(p1, n, new Vector2((float)(j + 1) / slices, 0));
            b.Vertex(tip, n, new Vector2((j + 0.5f) / slices, 1));
            b.Triangle(s, s + 1, s + 2);
        }
        b.Cap(radius, 0, slices, false);
        return b.Build("Cone");
    }

    /// <summary>A flat disc in the ground plane facing up.</summary>
    public static Mesh Disc(float radius = 0.5f, int slices = 24)
    {
        var b = new Builder();
        b.Cap(Math.Max(0f, radius), 0, Math.Max(3, slices), true);
        return b.Build("Disc");
    }

    /// <summary>A flat ring in the ground plane facing up, between two radii; u goes round, v outwards.</summary>
    public static Mesh Annulus(float innerRadius, float outerRadius, int slices = 48)
    {
        slices = Math.Max(3, slices);
        var b = new Builder();
        for (int j = 0; j <= slices; j++)
        {
            float u = (float)j / slices;
            b.Vertex(Ring(innerRadius, j, slices, 0), Vector3.UnitY, new Vector2(u, 0));
            b.Vertex(Ring(outerRadius, j, slices, 0), Vector3.UnitY, new Vector2(u, 1));
        }
        for (int j = 0; j < slices; j++)
        {
            int a = 2 * j;
            // Round from +z towards +x is clockwise seen from above, as in the caps.
            b.Triangle(a, a + 1, a + 2);
            b.Triangle(a + 1, a + 3, a + 2);
        }
        return b.Build("Annulus");
    }

    /// <summary>A flat rectangle in the ground plane facing up, <paramref name="sizeX"/> by <paramref name="sizeZ"/>.</summary>
    public static Mesh Plane(float sizeX = 1f, float sizeZ = 1f)
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, new Vector3(0, 0, sizeZ * 0.5f), new Vector3(sizeX * 0.5f, 0, 0));
        return b.Build("Plane");
    }

    /// <summary>
    /// The part of a sphere within <paramref name="angle"/> degrees of +z, in <paramref name="rings"/>
    /// rings of <paramref name="slices"/>, with its picture projected flat along z: a decal that hugs a
    /// sphere of a slightly smaller radius. The picture is upright and unmirrored seen from the front.
    /// </summary>
    public static Mesh SphereCap(float radius = 0.5f, float angle = 60f, int rings = 3, int slices = 12)
    {
        rings = Math.Max(1, rings);
        slices = Math.Max(3, slices);
        float maxTheta = Math.Clamp(angle, 1f, 180f) * Mathf.Deg2Rad;
        float half = radius * MathF.Max(MathF.Sin(MathF.Min(maxTheta, MathF.PI * 0.5f)), 1e-6f);
        var b = new Builder();
        // Seen from the front (+z) the picture's right is the world's −x.
        Vector2 Uv(Vector3 p) => new(0.5f - p.X / (2f * half), 0.5f + p.Y / (2f * half));
        b.Vertex(new Vector3(0, 0, radius), Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        for (int i = 1; i <= rings; i++)
        {
            float theta = maxTheta * i / rings;
            for (int j = 0; j < slices; j++)
            {
                float phi = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta));
                b.Vertex(n * radius, n, Uv(n * radius));
            }
        }
        int Index(int ring, int j) => 1 + (ring - 1) * slices + j % slices;
        for (int j = 0; j < slices; j++) b.Triangle(0, Index(1, j), Index(1, j + 1));
        for (int i = 1; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                b.Triangle(Index(i, j), Index(i + 1, j), Index(i + 1, j + 1));
                b.Triangle(Index(i, j), Index(i + 1, j + 1), Index(i, j + 1));
            }
        return b.Build("SphereCap");
    }

    /// <summary>
    /// One mesh of several placed ones: positions and normals transformed, texture coordinates squeezed
    /// into each part's rectangle, one sub-mesh. A model drawn in one material then costs one draw call.
    /// </summary>
    public static Mesh Combine(string name, ReadOnlySpan<CombineInstance> parts)
    {
        var mesh = new Mesh(name);
        Combine(mesh, parts);
        return mesh;
    }

    /// <summary><see cref="Combine(string, ReadOnlySpan{CombineInstance})"/>
    /// into <paramref name="mesh"/>, replacing what it held.</summary>
    public static void Combine(Mesh mesh, ReadOnlySpan<CombineInstance> parts)
    {
        var b = new Builder();
        foreach (var part in parts)
        {
            var m = part.mesh;
            if (!Matrix4x4.Invert(part.transform, out var inverse)) inverse = Matrix4x4.Identity;
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int first = -1;
            var pos = m.VertexSpan;
            var nrm = m.NormalSpan;
            var uv = m.UvSpan;
            for (int i = 0; i < pos.Length; i++)
            {
                var n = nrm.IsEmpty ? Vector3.UnitY : Vector3.Normalize(Vector3.TransformNormal(nrm[i], normalMatrix));
                var t = uv.IsEmpty ? Vector2.Zero : uv[i];
                var r = part.uvRect;
                int v = b.Vertex(Vector3.Transform(pos[i], part.transform), n, new Vector2(r.X + t.X * r.Z, r.Y + t.Y * r.W));
                if (first < 0) first = v;
            }
            var idx = m.IndexSpan;
            for (int i = 0; i + 2 < idx.Length; i += 3) b.Triangle(first + idx[i], first + idx[i + 1], first + idx[i + 2]);
        }
        b.Fill(mesh);
    }

    private static Vector3 Ring(float radius, int j, int slices, float y)
    {
        float phi = 2f * MathF.PI * j / slices;
        return new Vector3(MathF.Sin(phi) * radius, y, MathF.Cos(phi) * radius);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _tri = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _pos.Add(p);
            _nrm.Add(n);
            _uv.Add(uv);
            return _pos.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _tri.Add(a);
            _tri.Add(b);
            _tri.Add(c);
        }

        /// <summary>A rectangle centred at <paramref name="c"/> with half-axes u and v; u × v is its normal.</summary>
        public void Quad(Vector3 c, Vector3 u, Vector3 v)
        {
            var n = Vector3.Normalize(Vector3.Cross(u, v));
            int s = Vertex(c - u - v, n, new Vector2(0, 0));
            Vertex(c + u - v, n, new Vector2(1, 0));
            Vertex(c + u + v, n, new Vector2(1, 1));
            Vertex(c - u + v, n, new Vector2(0, 1));
            Triangle(s, s + 1, s + 2);
            Triangle(s, s + 2, s + 3);
        }

        public void Cap(float radius, float y, int slices, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            int centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= slices; j++)
            {
                var p = Ring(radius, j, slices, y);
                Vertex(p, n, new Vector2(0.5f + p.X / (2f * MathF.Max(radius, 1e-6f)), 0.5f + p.Z / (2f * MathF.Max(radius, 1e-6f))));
            }
            for (int j = 0; j < slices; j++)
            {
                int a = centre + 1 + j;
                // Going round from +z towards +x is clockwise seen from above: that order faces up.
                if (up) Triangle(centre, a, a + 1);
                else Triangle(centre, a + 1, a);
            }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            Fill(m);
            return m;
        }

        public void Fill(Mesh m)
        {
            m.subMeshCount = 1;
            m.SetVertices(_pos);
            m.SetNormals(_nrm);
            m.SetUVs(_uv);
            m.SetTriangles(_tri, 0);
        }
    }
}
