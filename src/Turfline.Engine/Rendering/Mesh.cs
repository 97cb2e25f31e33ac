using System.Numerics;
using System.Runtime.InteropServices;

namespace Turfline.Engine;

/// <summary>
/// Vertices (positions, optional normals, texture coordinates and colours) and one or more sub-meshes of
/// triangles, each a list of vertex indices taken three at a time. Front faces wind clockwise as seen
/// from the front, so the face normal of (a, b, c) is the normalised cross product of b − a and c − a.
/// The Set methods copy into buffers the mesh keeps and only grow, so a mesh rebuilt every frame with
/// a similar size makes no garbage; every change raises <see cref="Version"/>, which drawing compares
/// to upload again only what changed.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int _vertexCount;
    private bool _hasNormals, _hasUv, _hasColors;
    private Bounds _bounds;
    private bool _boundsStale;

    // All sub-meshes' indices back to back; sub-mesh i is _indices[_subStart[i] .. + _subCount[i]].
    private int[] _indices = Array.Empty<int>();
    private int _indexCount;
    private int[] _subStart = { 0 };
    private int[] _subCount = { 0 };
    private int _subMeshCount = 1;
    private Action<Mesh>? _fill;

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    public string name { get; set; } = "";

    /// <summary>Raised on every change of the mesh's data (a deferred fill counts from when it was asked for).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Marks the mesh changed and leaves the writing to <paramref name="fill"/>, which runs the first time
    /// anything reads or writes the mesh. A mesh remade on every change of its source (a territory's fan on
    /// every capture) then costs nothing until it is drawn, and once however often it changed in between;
    /// the fill reads its source when it runs.
    /// </summary>
    public void Defer(Action<Mesh> fill)
    {
        _fill = fill;
        Version++;
    }

    private void Settle()
    {
        if (_fill is not { } fill) return;
        _fill = null;
        fill(this);
    }

    private Mesh Settled()
    {
        Settle();
        return this;
    }

    public int vertexCount { get { Settle(); return _vertexCount; } }

    public bool HasNormals { get { Settle(); return _hasNormals; } }

    public bool HasUVs { get { Settle(); return _hasUv; } }

    public bool HasColors { get { Settle(); return _hasColors; } }

    /// <summary>
    /// The box around the vertices. Recomputed on first read after the positions changed, unless it
    /// was set by hand since (drawing culls and fills territories by it, so it must not go stale).
    /// </summary>
    public Bounds bounds
    {
        get
        {
            Settle();
            if (_boundsStale) RecalculateBounds();
            return _bounds;
        }
        set
        {
            Settle();
            _bounds = value;
            _boundsStale = false;
        }
    }

    /// <summary>The positions without a copy.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => Settled()._vertices.AsSpan(0, _vertexCount);

    /// <summary>The normals without a copy; empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector3> NormalSpan => Settled()._hasNormals ? _normals.AsSpan(0, _vertexCount) : default;

    public ReadOnlySpan<Vector2> UvSpan => Settled()._hasUv ? _uv.AsSpan(0, _vertexCount) : default;

    public ReadOnlySpan<Color> ColorSpan => Settled()._hasColors ? _colors.AsSpan(0, _vertexCount) : default;

    /// <summary>Every sub-mesh's indices back to back (sub-mesh i starts at <see cref="GetIndexStart"/>).</summary>
    public ReadOnlySpan<int> IndexSpan => Settled()._indices.AsSpan(0, _indexCount);

    /// <summary>A copy of the positions (allocates; <see cref="VertexSpan"/> does not). Setting copies in.</summary>
    public Vector3[] vertices
    {
        get => VertexSpan.ToArray();
        set => SetVertices(value);
    }

    /// <summary>A copy of the normals (empty when none). Setting requires one per vertex.</summary>
    public Vector3[] normals
    {
        get => NormalSpan.ToArray();
        set => SetNormals(value);
    }

    public Vector2[] uv
    {
        get => UvSpan.ToArray();
        set => SetUVs(value);
    }

    public Color[] colors
    {
        get => ColorSpan.ToArray();
        set => SetColors(value);
    }

    /// <summary>All triangles of all sub-meshes, copied. Setting makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get => IndexSpan.ToArray();
        set
        {
            subMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>Sub-meshes beyond the old count start empty; fewer drops the last ones.</summary>
    public int subMeshCount
    {
        get => Settled()._subMeshCount;
        set
        {
            Settle();
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "a mesh has at least one sub-mesh");
            if (value == _subMeshCount) return;
            if (value < _subMeshCount)
            {
                _indexCount = _subStart[value - 1] + _subCount[value - 1];
            }
            else
            {
                Grow(ref _subStart, value);
                Grow(ref _subCount, value);
                for (int i = _subMeshCount; i < value; i++)
                {
                    _subStart[i] = _indexCount;
                    _subCount[i] = 0;
                }
            }
            _subMeshCount = value;
            Version++;
        }
    }

    /// <summary>
    /// Replaces the positions. A change of vertex count drops normals, texture coordinates and colours
    /// (they must be set again) and the triangles, whose indices may no longer be valid.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions) => positions.CopyTo(WriteVertices(positions.Length));

    /// <summary>
    /// <see cref="SetVertices(ReadOnlySpan{Vector3})"/> for <paramref name="count"/> positions that the caller
    /// writes into the returned span at once, before anything else reads the mesh: a mesh rebuilt on every
    /// change is then written once instead of built elsewhere and copied.
    /// </summary>
    public Span<Vector3> WriteVertices(int count)
    {
        Settle();
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count != _vertexCount)
        {
            _hasNormals = _hasUv = _hasColors = false;
            ClearTriangles();
        }
        Grow(ref _vertices, count);
        _vertexCount = count;
        _boundsStale = true;
        Version++;
        return _vertices.AsSpan(0, count);
    }

    public void SetVertices(List<Vector3> positions) => SetVertices(CollectionsMarshal.AsSpan(positions));

    public void SetNormals(ReadOnlySpan<Vector3> values) => SetChannel(ref _normals, ref _hasNormals, values);

    public void SetNormals(List<Vector3> values) => SetNormals(CollectionsMarshal.AsSpan(values));

    public void SetUVs(ReadOnlySpan<Vector2> values) => SetChannel(ref _uv, ref _hasUv, values);

    public void SetUVs(List<Vector2> values) => SetUVs(CollectionsMarshal.AsSpan(values));

    public void SetColors(ReadOnlySpan<Color> values) => SetChannel(ref _colors, ref _hasColors, values);

    public void SetColors(List<Color> values) => SetColors(CollectionsMarshal.AsSpan(values));

    // Normals, UVs and colours: one per vertex, or none at all (an empty span clears the channel).
    private void SetChannel<T>(ref T[] store, ref bool present, ReadOnlySpan<T> values)
    {
        Settle();
        CheckCount(values.Length);
        Grow(ref store, values.Length);
        values.CopyTo(store);
        present = values.Length > 0;
        Version++;
    }

    /// <summary>
    /// Replaces one sub-mesh's triangles. The count must be a multiple of three and every index must name
    /// a vertex. With <paramref name="calculateBounds"/> the bounds are recomputed from the vertices.
    /// </summary>
    public void SetTriangles(ReadOnlySpan<int> indices, int subMesh, bool calculateBounds = true)
    {
        Settle();
        if ((uint)subMesh >= (uint)_subMeshCount) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (indices.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)_vertexCount)
                throw new ArgumentOutOfRangeException(nameof(indices), $"index {indices[i]} is not a vertex (count {_vertexCount})");
        indices.CopyTo(WriteTriangles(indices.Length, subMesh));
        if (calculateBounds) RecalculateBounds();
    }

    /// <summary>
    /// <see cref="SetTriangles(ReadOnlySpan{int}, int, bool)"/> for <paramref name="count"/> indices that the
    /// caller writes into the returned span at once, without bounds recalculation. The indices are not checked:
    /// it is meant for generators whose triangles are right by construction.
    /// </summary>
    public Span<int> WriteTriangles(int count, int subMesh)
    {
        Settle();
        if ((uint)subMesh >= (uint)_subMeshCount) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (count < 0 || count % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(count));
        int start = _subStart[subMesh];
        int oldCount = _subCount[subMesh];
        int delta = count - oldCount;
        if (delta != 0)
        {
            // Move the later sub-meshes so the sub-meshes stay back to back.
            Grow(ref _indices, _indexCount + delta);
            int tail = _indexCount - (start + oldCount);
            Array.Copy(_indices, start + oldCount, _indices, start + count, tail);
            for (int i = subMesh + 1; i < _subMeshCount; i++) _subStart[i] += delta;
            _indexCount += delta;
        }
        _subCount[subMesh] = count;
        Version++;
        return _indices.AsSpan(start, count);
    }

    public void SetTriangles(List<int> indices, int subMesh, bool calculateBounds = true)
        => SetTriangles(CollectionsMarshal.AsSpan(indices), subMesh, calculateBounds);

    public void SetTriangles(int[] indices, int subMesh, bool calculateBounds = true)
        => SetTriangles(indices.AsSpan(), subMesh, calculateBounds);

    /// <summary>A copy of one sub-mesh's indices.</summary>
    public int[] GetTriangles(int subMesh) => GetTriangleSpan(subMesh).ToArray();

    public ReadOnlySpan<int> GetTriangleSpan(int subMesh)
    {
        Settle();
        if ((uint)subMesh >= (uint)_subMeshCount) throw new ArgumentOutOfRangeException(nameof(subMesh));
        return _indices.AsSpan(_subStart[subMesh], _subCount[subMesh]);
    }

    /// <summary>Where a sub-mesh's indices start in <see cref="IndexSpan"/>.</summary>
    public int GetIndexStart(int subMesh) => Settled()._subStart[subMesh];

    public int GetIndexCount(int subMesh) => Settled()._subCount[subMesh];

    /// <summary>Empties the mesh, keeping its buffers for the next fill.</summary>
    public void Clear()
    {
        Settle();
        _vertexCount = 0;
        _hasNormals = _hasUv = _hasColors = false;
        _subMeshCount = 1;
        ClearTriangles();
        bounds = default;
        Version++;
    }

    private void ClearTriangles()
    {
        _indexCount = 0;
        for (int i = 0; i < _subMeshCount; i++)
        {
            _subStart[i] = 0;
            _subCount[i] = 0;
        }
    }

    private void CheckCount(int n)
    {
        if (n != 0 && n != _vertexCount)
            throw new ArgumentException($"{n} values for {_vertexCount} vertices");
    }

    // Doubling keeps a slowly growing territory from reallocating on every capture.
    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length >= needed) return;
        var bigger = new T[Math.Max(needed, buffer.Length * 2)];
        Array.Copy(buffer, bigger, buffer.Length);
        buffer = bigger;
    }
}
