using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.Territory;

/// <summary>
/// One territory: its polygon, the (x, z) projection of it, the projection before the last change, the spares a
/// splice writes the next polygon and projection into, the edge index of the inside test, its shoelace area and
/// its fan mesh. The buffers rotate on every change and only grow, so that a change allocates nothing (an
/// exact-length array of a large territory would land on the large-object heap). A living character holds one
/// lent from <see cref="CharacterBufferPool"/>, a sleeping one a small empty one of its own.
/// </summary>
internal sealed class CharacterTerritory
{
    private List<Vector3> _spare;
    private Vector2[] _projection, _oldProjection, _spareProjection;
    private int _projectionCount, _oldProjectionCount;

    // Twice the signed area, kept with the polygon: a splice updates it from the edges it changed.
    private double _twiceArea;

    // The edges of the projection by band, for the inside test that every step makes. While the territory's
    // collider holds the projection its index serves, filed once for the world and this test alike; this one is
    // rebuilt on the first test after a change that the collider has not taken yet.
    private readonly PolygonEdgeIndex _edges = new();
    private bool _edgesStale = true;
    private PolygonCollider? _collider;

    // The fan, refilled in place on every change: the mesh keeps its buffers.
    private readonly Mesh _mesh = new();
    private readonly Action<Mesh> _fillMesh;
    private string? _meshNamedFor;

    /// <param name="capacity">points the polygon and its projections have room for at once</param>
    public CharacterTerritory(int capacity)
    {
        Vertices = new List<Vector3>(capacity);
        _spare = new List<Vector3>(capacity);
        _projection = new Vector2[capacity];
        _oldProjection = new Vector2[capacity];
        _spareProjection = new Vector2[capacity];
        if (capacity > 0) _edges.Reserve(capacity);
        _fillMesh = FillMesh;
    }

    /// <summary>The polygon; <see cref="Reproject"/> after changing it in place.</summary>
    public List<Vector3> Vertices { get; set; }

    /// <summary>The (x, z) of each point of <see cref="Vertices"/>, valid until the next change.</summary>
    public ReadOnlySpan<Vector2> Projection => _projection.AsSpan(0, _projectionCount);

    /// <summary>The projection before the last change, valid until the next change.</summary>
    public ReadOnlySpan<Vector2> OldProjection => _oldProjection.AsSpan(0, _oldProjectionCount);

    /// <summary>An empty-or-stale list to write the next polygon into; see <see cref="Adopt"/>.</summary>
    public List<Vector3> Spare => _spare;

    /// <summary>A buffer to write the next polygon's projection into, grown by the writer as needed.</summary>
    public ref Vector2[] SpareProjection => ref _spareProjection;

    /// <summary>Twice the signed area (shoelace, about the world origin).</summary>
    public double TwiceArea => _twiceArea;

    /// <summary>
    /// The ground covered, in square units: the polygon's own area, where a fan's triangle sum would count folded
    /// ground twice.
    /// </summary>
    public float Area => (float)(Math.Abs(_twiceArea) * 0.5);

    /// <summary>
    /// Makes what a splice wrote into <see cref="Spare"/> and <see cref="SpareProjection"/> the polygon and its
    /// projection, with <paramref name="twiceArea"/> its shoelace sum; the old lists become the spares, and the old
    /// projection <see cref="OldProjection"/>.
    /// </summary>
    public void Adopt(double twiceArea)
    {
        (Vertices, _spare) = (_spare, Vertices);
        (_oldProjection, _projection, _spareProjection) = (_projection, _spareProjection, _oldProjection);
        _oldProjectionCount = _projectionCount;
        _projectionCount = Vertices.Count;
        _twiceArea = twiceArea;
        Changed();
    }

    /// <summary>
    /// Rebuilds <see cref="Projection"/> and the area from <see cref="Vertices"/>; the previous projection becomes
    /// <see cref="OldProjection"/>.
    /// </summary>
    public void Reproject()
    {
        // The current buffer becomes the old one as it is, which is as good as a copy.
        (_oldProjection, _projection) = (_projection, _oldProjection);
        _oldProjectionCount = _projectionCount;
        var source = CollectionsMarshal.AsSpan(Vertices);
        if (_projection.Length < source.Length) _projection = new Vector2[Math.Max(source.Length, _projection.Length * 2)];
        GameManager.Vertices2D(source, _projection);
        _projectionCount = source.Length;
        _twiceArea = PolygonMath.TwiceSignedArea(Projection);
        Changed();
    }

    /// <summary>Empties the polygon and its projections, as a life's start or end finds them.</summary>
    public void Clear()
    {
        Vertices.Clear();
        _projectionCount = _oldProjectionCount = 0;
        _twiceArea = 0;
        Changed();
    }

    /// <summary>
    /// Whether a ground point is inside, as <see cref="GameManager.IsPointInPolygon"/> on <see cref="Projection"/>
    /// answers, but reading only the edges at the point's height.
    /// </summary>
    public bool Contains(Vector2 point)
    {
        var projection = Projection;
        return PolygonMath.Contains(projection, Edges(projection), point);
    }

    /// <summary>
    /// Tells that <paramref name="collider"/> now holds <see cref="Projection"/>, so its edge index serves the inside
    /// test.
    /// </summary>
    public void HeldBy(PolygonCollider? collider) => _collider = collider;

    /// <summary>
    /// The fan with recomputed normals and bounds, named after <paramref name="nickName"/>. It is filled when first
    /// read: drawing is its only reader (a headless match never draws), and the fill takes the polygon as it is then,
    /// which is what it was here, since every change of the territory refreshes its area.
    /// </summary>
    public Mesh Fan(string nickName)
    {
        _mesh.Defer(_fillMesh);
        if (_meshNamedFor != nickName)
        {
            _meshNamedFor = nickName;
            _mesh.name = nickName + "_Mesh";
        }
        return _mesh;
    }

    private void Changed()
    {
        _edgesStale = true;
        _collider = null;
    }

    private PolygonEdgeIndex Edges(ReadOnlySpan<Vector2> projection)
    {
        // A collider torn down since it took the outline holds no points any more.
        if (_collider && _collider!.pointCount == projection.Length) return _collider.edges;
        if (_edgesStale)
        {
            _edges.Build(projection);
            _edgesStale = false;
        }
        return _edges;
    }

    private void FillMesh(Mesh mesh)
    {
        MeshGenerator.Fill(mesh, CollectionsMarshal.AsSpan(Vertices));
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }
}
