using System.Numerics;
using Raylib_cs;

namespace Turfline.Engine.Raylib;

/// <summary>
/// A mesh's vertex array on the GPU. Buffers are sized with room to grow; a changed mesh is copied into
/// them in place and they are rebuilt only when it outgrows them. Indices stay 32-bit, as in the mesh.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private uint _vao, _vboPos, _vboNormal, _vboUv, _vboColor, _ebo;
    private int _vertexCapacity, _indexCapacity;

    public int UploadedVersion { get; private set; } = -1;

    public bool HasNormals { get; private set; }

    public bool HasUv { get; private set; }

    public bool HasColors { get; private set; }

    private bool? _fanTiles;

    /// <summary>Whether the uploaded mesh is a fan that tiles its polygon (see <see cref="FanTiling"/>), worked out once.</summary>
    public bool FanTiles(Mesh mesh) => _fanTiles ??= FanTiling.Tiles(mesh.VertexSpan, mesh.IndexSpan);

    /// <summary>The frame this mesh was last drawn, so that meshes nobody draws any more can be freed.</summary>
    public long LastUsedFrame { get; set; }

    public void Upload(Mesh mesh)
    {
        int nv = mesh.vertexCount, ni = mesh.IndexSpan.Length;
        bool layoutChanged = mesh.HasNormals != HasNormals || mesh.HasUVs != HasUv || mesh.HasColors != HasColors;
        if (_vao == 0 || nv > _vertexCapacity || ni > _indexCapacity || layoutChanged)
            Create(mesh, Math.Max(nv, _vertexCapacity == 0 ? nv : _vertexCapacity * 2),
                Math.Max(ni, _indexCapacity == 0 ? ni : _indexCapacity * 2));
        // The element buffer binding belongs to the vertex array, so update it with ours bound.
        Rlgl.EnableVertexArray(_vao);
        Write(_vboPos, mesh.VertexSpan);
        if (HasNormals) Write(_vboNormal, mesh.NormalSpan);
        if (HasUv) Write(_vboUv, mesh.UvSpan);
        if (HasColors) Write(_vboColor, mesh.ColorSpan);
        if (ni > 0)
        {
            fixed (int* p = mesh.IndexSpan) Rlgl.UpdateVertexBufferElements(_ebo, p, ni * sizeof(int), 0);
        }
        Rlgl.DisableVertexArray();
        UploadedVersion = mesh.Version;
        _fanTiles = null;
    }

    private void Create(Mesh mesh, int vertexCapacity, int indexCapacity)
    {
        Dispose();
        vertexCapacity = Math.Max(vertexCapacity, 1);
        indexCapacity = Math.Max(indexCapacity, 3);
        HasNormals = mesh.HasNormals;
        HasUv = mesh.HasUVs;
        HasColors = mesh.HasColors;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vboPos = Buffer(0, 3, vertexCapacity * sizeof(Vector3));
        if (HasUv) _vboUv = Buffer(1, 2, vertexCapacity * sizeof(Vector2));
        if (HasNormals) _vboNormal = Buffer(2, 3, vertexCapacity * sizeof(Vector3));
        if (HasColors) _vboColor = Buffer(3, 4, vertexCapacity * sizeof(Color));
        _ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(int), true);
        Rlgl.DisableVertexArray();
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
    }

    private static uint Buffer(uint location, int components, int bytes)
    {
        uint id = Rlgl.LoadVertexBuffer(null, bytes, true);
        Rlgl.SetVertexAttribute(location, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    private static void Write<T>(uint vbo, ReadOnlySpan<T> data) where T : unmanaged
    {
        if (data.Length == 0) return;
        fixed (T* p = data) Rlgl.UpdateVertexBuffer(vbo, p, data.Length * sizeof(T), 0);
    }

    /// <summary>Binds the vertex array; attributes the mesh lacks read their defaults (white, +y, 0).</summary>
    public void Bind()
    {
        Rlgl.EnableVertexArray(_vao);
        if (!HasColors)
        {
            var white = new Vector4(1, 1, 1, 1);
            Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        if (!HasNormals)
        {
            var up = new Vector3(0, 1, 0);
            Rlgl.SetVertexAttributeDefault(2, &up, (int)ShaderAttributeDataType.Vec3, 3);
        }
        if (!HasUv)
        {
            var zero = Vector2.Zero;
            Rlgl.SetVertexAttributeDefault(1, &zero, (int)ShaderAttributeDataType.Vec2, 2);
        }
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="start"/> of the bound array.</summary>
    public static void DrawRange(int start, int count)
    {
        if (count > 0) Gl.DrawElements(Gl.TRIANGLES, count, Gl.UNSIGNED_INT, (IntPtr)(start * sizeof(int)));
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vboPos);
        if (_vboNormal != 0) Rlgl.UnloadVertexBuffer(_vboNormal);
        if (_vboUv != 0) Rlgl.UnloadVertexBuffer(_vboUv);
        if (_vboColor != 0) Rlgl.UnloadVertexBuffer(_vboColor);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vboPos = _vboNormal = _vboUv = _vboColor = _ebo = 0;
        _vertexCapacity = _indexCapacity = 0;
    }
}
