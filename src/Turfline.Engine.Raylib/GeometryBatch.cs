using System.Numerics;
using Raylib_cs;

namespace Turfline.Engine.Raylib;

/// <summary>
/// Indexed triangles built on the CPU each frame (trail and line ribbons, particles) in managed arrays
/// and sent to one streaming buffer per flush: one upload and one draw call however many trails there
/// are, instead of a native call per vertex. Ribbons share their vertices between segments, which
/// matters because a software renderer transforms vertices on one thread.
/// </summary>
internal sealed unsafe class GeometryBatch : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private Vector3[] _positions = new Vector3[4096];
    private Color32[] _colors = new Color32[4096];
    private int[] _indices = new int[8192];
    private uint _vao, _vboPos, _vboColor, _ebo;
    private int _vertexCapacity, _indexCapacity;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Color32 color)
    {
        if (VertexCount == _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _colors, _colors.Length * 2);
        }
        _positions[VertexCount] = position;
        _colors[VertexCount] = color;
        return VertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount] = a;
        _indices[IndexCount + 1] = b;
        _indices[IndexCount + 2] = c;
        IndexCount += 3;
    }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color32> Colors => _colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Adds vertices and triangles whose indices count from the first of those vertices.</summary>
    public void Append(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color32> colors, ReadOnlySpan<int> indices)
    {
        int first = VertexCount;
        Grow(ref _positions, first + positions.Length);
        Grow(ref _colors, first + positions.Length);
        positions.CopyTo(_positions.AsSpan(first));
        colors.CopyTo(_colors.AsSpan(first));
        VertexCount += positions.Length;
        Grow(ref _indices, IndexCount + indices.Length);
        var to = _indices.AsSpan(IndexCount, indices.Length);
        for (int i = 0; i < indices.Length; i++) to[i] = indices[i] + first;
        IndexCount += indices.Length;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }

    /// <summary>A flat-coloured triangle with vertices of its own.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        int i = Vertex(a, color);
        Vertex(b, color);
        Vertex(c, color);
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>Uploads and draws what was added with the currently bound program, then starts empty.</summary>
    public void Flush()
    {
        if (IndexCount == 0)
        {
            VertexCount = 0;
            return;
        }
        if (_vao == 0 || VertexCount > _vertexCapacity || IndexCount > _indexCapacity)
            Create(Math.Max(VertexCount, _vertexCapacity * 2), Math.Max(IndexCount, _indexCapacity * 2));
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector3* p = _positions) Rlgl.UpdateVertexBuffer(_vboPos, p, VertexCount * sizeof(Vector3), 0);
        fixed (Color32* c = _colors) Rlgl.UpdateVertexBuffer(_vboColor, c, VertexCount * sizeof(Color32), 0);
        fixed (int* i = _indices) Rlgl.UpdateVertexBufferElements(_ebo, i, IndexCount * sizeof(int), 0);
        var up = new Vector3(0, 1, 0);
        Rlgl.SetVertexAttributeDefault(2, &up, (int)ShaderAttributeDataType.Vec3, 3);
        var zero = Vector2.Zero;
        Rlgl.SetVertexAttributeDefault(1, &zero, (int)ShaderAttributeDataType.Vec2, 2);
        Gl.DrawElements(Gl.TRIANGLES, IndexCount, Gl.UNSIGNED_INT, IntPtr.Zero);
        Rlgl.DisableVertexArray();
        VertexCount = 0;
        IndexCount = 0;
    }

    private void Create(int vertexCapacity, int indexCapacity)
    {
        Dispose();
        vertexCapacity = Math.Max(vertexCapacity, 4096);
        indexCapacity = Math.Max(indexCapacity, 8192);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vboPos = Rlgl.LoadVertexBuffer(null, vertexCapacity * sizeof(Vector3), true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        _vboColor = Rlgl.LoadVertexBuffer(null, vertexCapacity * sizeof(Color32), true);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        _ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(int), true);
        Rlgl.DisableVertexArray();
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vboPos);
        Rlgl.UnloadVertexBuffer(_vboColor);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vboPos = _vboColor = _ebo = 0;
        _vertexCapacity = _indexCapacity = 0;
    }
}
