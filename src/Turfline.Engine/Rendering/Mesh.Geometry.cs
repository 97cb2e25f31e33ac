using System.Numerics;

namespace Turfline.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// Smooth normals: each vertex gets the normalised sum of the face normals of the triangles that use
    /// it, weighted by their area (the raw cross product). A vertex no triangle uses gets +y.
    /// </summary>
    public void RecalculateNormals()
    {
        Settle();
        Grow(ref _normals, _vertexCount);
        var n = _normals.AsSpan(0, _vertexCount);
        n.Clear();
        var v = _vertices;
        var idx = _indices;
        for (int i = 0; i + 2 < _indexCount; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-20f ? n[i] / len : Vector3.UnitY;
        }
        _hasNormals = _vertexCount > 0;
        Version++;
    }

    /// <summary>The box around every vertex (used or not); an empty mesh has empty bounds at the origin.</summary>
    public void RecalculateBounds()
    {
        Settle();
        // No version bump: bounds are not part of what drawing uploads.
        _boundsStale = false;
        if (_vertexCount == 0)
        {
            _bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        for (int i = 1; i < _vertexCount; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        _bounds = new Bounds((lo + hi) * 0.5f, hi - lo);
    }
}
