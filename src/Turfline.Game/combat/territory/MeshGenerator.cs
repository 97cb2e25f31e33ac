using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;

namespace Turfline.Game;

/// <summary>Turns a territory polygon into a triangle fan around the mean of its points.</summary>
public static class MeshGenerator
{
    // Scratch for the fan, reused: the mesh copies what it is given.
    private static Vector3[] _vertices = new Vector3[256];
    private static int[] _triangles = new int[768];

    /// <summary>
    /// A new mesh: vertex 0 is the mean of the points, vertices 1 … n the points; triangles (0, i−1, i)
    /// for i = 2 … n and the closing (0, n, 1). A clockwise polygon (seen from above) faces up. Over a
    /// concave polygon the fan folds and covers ground outside it; drawing fills it by parity.
    /// </summary>
    public static Mesh GenerateMesh(List<Vector3> vertices)
    {
        var mesh = new Mesh();
        Fill(mesh, CollectionsMarshal.AsSpan(vertices));
        return mesh;
    }

    /// <summary>The same fan written into an existing mesh, whose buffers are reused. No points: an empty mesh.</summary>
    internal static void Fill(Mesh mesh, ReadOnlySpan<Vector3> points)
    {
        int n = points.Length;
        mesh.subMeshCount = 1;
        if (n == 0)
        {
            mesh.Clear();
            return;
        }
        if (_vertices.Length < n + 1) _vertices = new Vector3[Math.Max(n + 1, _vertices.Length * 2)];
        if (_triangles.Length < 3 * n) _triangles = new int[Math.Max(3 * n, _triangles.Length * 2)];

        var sum = Vector3.Zero;
        for (int i = 0; i < n; i++) sum += points[i];
        var verts = _vertices.AsSpan(0, n + 1);
        verts[0] = sum / n;
        points.CopyTo(verts[1..]);

        var tri = _triangles.AsSpan(0, 3 * n);
        int t = 0;
        for (int i = 2; i <= n; i++)
        {
            tri[t++] = 0;
            tri[t++] = i - 1;
            tri[t++] = i;
        }
        tri[t++] = 0;
        tri[t++] = n;
        tri[t] = 1;

        mesh.SetVertices(verts);
        mesh.SetTriangles(tri, 0, false);
    }
}
