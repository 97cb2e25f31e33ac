using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;

namespace Turfline.Game.Combat.Territory;

/// <summary>Turns a territory polygon into a triangle fan around the mean of its points.</summary>
public static class MeshGenerator
{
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
        var sum = Vector3.Zero;
        for (int i = 0; i < n; i++) sum += points[i];
        // Written straight into the mesh: a territory of thousands of points is rebuilt on every capture.
        var verts = mesh.WriteVertices(n + 1);
        verts[0] = sum / n;
        points.CopyTo(verts[1..]);

        var tri = mesh.WriteTriangles(3 * n, 0);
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
    }
}
