/*
 * Keeps one GPU copy per engine mesh or texture and hands it out for drawing. BeginFrame must open
 * each frame: it advances the frame counter that Get and TextureId stamp on what they return, and
 * now and then frees copies whose stamp is old. A lookup uploads only when the object's version
 * differs from the one last sent, so unchanged objects cost a dictionary lookup. Uploading and
 * freeing call GL, so the context must be current.
 */
using Raylib_cs;

namespace Turfline.Engine.Raylib;

/// <summary>
/// GPU copies of meshes and textures, keyed by the engine object, uploaded again when its version
/// changes. Territory code may build a new mesh per change, so copies not drawn for a while are freed.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    private const int Nearest = 0x2600, Linear = 0x2601, Repeat = 0x2901, ClampToEdge = 0x812F;
    private const int EvictAfterFrames = 300;

    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents get separate copies. The maps
    /// also keep their keys alive until eviction or Dispose.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _staleMeshes = new();
    private readonly List<Texture2D> _staleTextures = new();
    private long _frame;

    public int MeshCount => _meshes.Count;

    /// <summary>Bytes of vertex and index data uploaded this frame (a sign of needless re-uploads).</summary>
    public long UploadedBytesThisFrame { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        UploadedBytesThisFrame = 0;
        // Eviction runs only here, before the frame's lookups, so a copy handed out stays valid
        // until a later BeginFrame. A copy last used in frame 60 has an age of exactly 300 at
        // frame 360, which is not enough, and goes at frame 420.
        if (_frame % 60 == 0) Evict();
    }

    /// <summary>The mesh's GPU copy, uploaded if it changed; none for an empty mesh.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.vertexCount == 0 || mesh.IndexSpan.Length == 0) return null;
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        if (gpu.UploadedVersion != mesh.Version)
        {
            gpu.Upload(mesh);
            // Counts positions at 12 bytes a vertex and indices at 4 each: 100 vertices and 300
            // indices add 2400.
            UploadedBytesThisFrame += mesh.vertexCount * 12L + mesh.IndexSpan.Length * 4L;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>The GL texture id of the texture (uploaded if it changed), or Raylib's white texture.</summary>
    public uint TextureId(Texture? texture)
    {
        if (texture is not Texture2D t) return Rlgl.GetTextureIdDefault();
        if (!_textures.TryGetValue(t, out var gpu))
        {
            gpu = new GpuTexture { Version = -1 };
            _textures[t] = gpu;
        }
        if (gpu.Version != t.Version || gpu.Width != t.width || gpu.Height != t.height)
        {
            fixed (Color32* p = t.PixelSpan)
            {
                // The same size is overwritten in place and keeps its id; a new size gets a new
                // texture, so callers should ask for the id again rather than store it.
                if (gpu.Id != 0 && gpu.Width == t.width && gpu.Height == t.height)
                {
                    Rlgl.UpdateTexture(gpu.Id, 0, 0, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, p);
                }
                else
                {
                    if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
                    gpu.Id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                    gpu.Width = t.width;
                    gpu.Height = t.height;
                }
            }
            gpu.Version = t.Version;
            // A value outside the usual filters makes the check below fail to match, so filter and
            // wrap are set after each upload, which a newly created GL texture needs.
            gpu.Filter = (FilterMode)(-1);
        }
        if (gpu.Filter != t.filterMode || gpu.Wrap != t.wrapMode)
        {
            int f = t.filterMode == FilterMode.Point ? Nearest : Linear;
            int w = t.wrapMode == TextureWrapMode.Clamp ? ClampToEdge : Repeat;
            Rlgl.TextureParameters(gpu.Id, TextureMagFilter, f);
            Rlgl.TextureParameters(gpu.Id, TextureMinFilter, f);
            Rlgl.TextureParameters(gpu.Id, TextureWrapS, w);
            Rlgl.TextureParameters(gpu.Id, TextureWrapT, w);
            gpu.Filter = t.filterMode;
            gpu.Wrap = t.wrapMode;
        }
        gpu.LastUsedFrame = _frame;
        return gpu.Id;
    }

    private void Evict()
    {
        // Stale keys are gathered first and removed afterwards, using lists kept between calls to
        // spare allocations. They must end up empty, or the next pass would look up keys already
        // removed.
        foreach (var (mesh, gpu) in _meshes)
            if (_frame - gpu.LastUsedFrame > EvictAfterFrames) _staleMeshes.Add(mesh);
        foreach (var m in _staleMeshes)
        {
            _meshes[m].Dispose();
            _meshes.Remove(m);
        }
        _staleMeshes.Clear();
        foreach (var (tex, gpu) in _textures)
            if (_frame - gpu.LastUsedFrame > EvictAfterFrames) _staleTextures.Add(tex);
        foreach (var t in _staleTextures)
        {
            Rlgl.UnloadTexture(_textures[t].Id);
            _textures.Remove(t);
        }
        _staleTextures.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
        foreach (var gpu in _textures.Values) if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
        _textures.Clear();
    }

    private sealed class GpuTexture
    {
        public uint Id;
        public int Width, Height, Version;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public long LastUsedFrame;
    }
}
