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

    /// <summary>An upright cylinder with caps, <paramref name="height"/> tall, centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 12)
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
        b.Cap(radius, y1, slices, true);
        b.Cap(radius, y0, slices, false);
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

    /// <summary>A flat rectangle in the ground plane facing up, <paramref name="sizeX"/> by <paramref name="sizeZ"/>.</summary>
    public static Mesh Plane(float sizeX = 1f, float sizeZ = 1f)
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, new Vector3(0, 0, sizeZ * 0.5f), new Vector3(sizeX * 0.5f, 0, 0));
        return b.Build("Plane");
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
            m.SetVertices(_pos);
            m.SetNormals(_nrm);
            m.SetUVs(_uv);
            m.SetTriangles(_tri, 0);
            return m;
        }
    }
}
