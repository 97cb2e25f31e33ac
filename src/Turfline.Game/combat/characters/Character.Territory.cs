using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Timer = Turfline.Game.Core.Timer;

namespace Turfline.Game.Combat.Characters;

public abstract partial class Character
{
    private const string AreasRootName = "Ares";

    // Territories one trail usually crosses before it closes; reserved so a first cut grows nothing.
    private const int AttackedCapacity = 4;

    // Children a body model and its markers may add to the character's object.
    private const int ModelChildCapacity = 4;

    // The territory's fan, kept from life to life and refilled in place: the mesh keeps its buffers.
    private Mesh? _areaMesh;
    // The material the territory's own was copied from; a new one means a new territory object.
    private Material? _areaMaterialSource;
    private string? _areaMeshName;
    private Action<Mesh>? _fillAreaMesh;

    // The list a capture or cut writes the new territory into before it becomes AreaVertices: the two swap, so
    // an edit writes the polygon once and neither list is given up.
    private List<Vector3> _spareAreaVertices = new();

    // The projection, the one before it, and a spare that a splice writes the next one into: buffers that rotate
    // on every change and only grow, so that a change allocates nothing (an exact-length array of a large
    // territory would land on the large-object heap).
    private Vector2[] _projection = Array.Empty<Vector2>(), _oldProjection = Array.Empty<Vector2>(), _spareProjection = Array.Empty<Vector2>();
    private int _projectionCount, _oldProjectionCount;

    // Twice the territory's signed area, kept with the polygon: a splice updates it from the edges it changed.
    private double _twiceArea;

    // The edges of AreaVertices2d by band, for the inside test that every step makes. While the territory's
    // collider holds the projection its index serves, filed once for the world and this test alike; this one is
    // rebuilt on the first test after a change that the collider has not taken yet.
    private PolygonEdgeIndex _territoryEdges = new();
    private bool _territoryEdgesStale = true;
    private bool _colliderHoldsProjection;

    // The buffers of the life under way, swapped in at its start; none while the character sleeps, when its own
    // small empty ones stand in and a dead character's territory and trail read as empty.
    private CharacterBuffers? _buffers;

    /// <summary>The (x, z) of each point of <see cref="AreaVertices"/>, valid until the next <see cref="RecreateVertices2d"/>.</summary>
    public ReadOnlySpan<Vector2> AreaVertices2d => _projection.AsSpan(0, _projectionCount);

    /// <summary>The projection before the last change, valid until the next <see cref="RecreateVertices2d"/>.</summary>
    public ReadOnlySpan<Vector2> AreaVertices2dOld => _oldProjection.AsSpan(0, _oldProjectionCount);

    /// <summary>
    /// Rebuilds the territory's fan, area, score and outline from <see cref="AreaVertices"/> and its collider from
    /// <see cref="AreaVertices2d"/>, which must be the projection of the same points.
    /// Does nothing while the territory object is asleep or gone (a dead character can still be cut by a capture).
    /// </summary>
    public void UpdateArea()
    {
        if (!AreaFilter || AreaFilter!.gameObject.IsPendingDestroy || !Area || !Area!.gameObject.activeSelf) return;
        var mesh = GenerateMesh();
        AreaFilter.mesh = mesh;
        // Every change of the territory rebuilds the projection before it refreshes, so the collider can copy it.
        Area!.MeshCollider?.SetPoints(AreaVertices2d);
        _colliderHoldsProjection = Area.MeshCollider is not null;
        // The polygon's own area: the fan's triangle sum would count folded ground twice.
        AreaValue = (float)(Math.Abs(_twiceArea) * 0.5);
        float groundArea = GroundArea;
        UpdateScore(groundArea > 0f ? AreaValue / groundArea * 100f : 0f);
        Area.DeferShadow();
    }

    /// <summary>
    /// Whether a ground point is inside the territory, as <see cref="GameManager.IsPointInPolygon"/> on
    /// <see cref="AreaVertices2d"/> answers, but reading only the edges at the point's height.
    /// </summary>
    public bool IsInsideTerritory(Vector2 point)
    {
        var projection = AreaVertices2d;
        return PolygonMath.Contains(projection, TerritoryEdges(projection), point);
    }

    private PolygonEdgeIndex TerritoryEdges(ReadOnlySpan<Vector2> projection)
    {
        // A collider torn down since it took the outline holds no points any more.
        if (_colliderHoldsProjection && Area && Area!.MeshCollider is { } collider && collider.pointCount == projection.Length)
            return collider.edges;
        if (_territoryEdgesStale)
        {
            _territoryEdges.Build(projection);
            _territoryEdgesStale = false;
        }
        return _territoryEdges;
    }

    /// <summary>An empty-or-stale list to write the next territory into; see <see cref="AdoptSplice"/>.</summary>
    internal List<Vector3> SpareAreaVertices => _spareAreaVertices;

    /// <summary>A buffer to write the next territory's projection into, grown by the writer as needed.</summary>
    internal ref Vector2[] SpareProjection => ref _spareProjection;

    /// <summary>Twice the territory's signed area (shoelace, about the world origin).</summary>
    internal double TwiceArea => _twiceArea;

    /// <summary>
    /// Makes what a splice wrote into <see cref="SpareAreaVertices"/> and <see cref="SpareProjection"/> the
    /// territory and its projection, with <paramref name="twiceArea"/> its shoelace sum; the old lists become the
    /// spares, and the old projection <see cref="AreaVertices2dOld"/>.
    /// </summary>
    internal void AdoptSplice(double twiceArea)
    {
        (AreaVertices, _spareAreaVertices) = (_spareAreaVertices, AreaVertices);
        (_oldProjection, _projection, _spareProjection) = (_projection, _spareProjection, _oldProjection);
        _oldProjectionCount = _projectionCount;
        _projectionCount = AreaVertices.Count;
        _twiceArea = twiceArea;
        _territoryEdgesStale = true;
        _colliderHoldsProjection = false;
    }

    /// <summary>Rebuilds <see cref="AreaVertices2d"/>; the previous projection is kept as <see cref="AreaVertices2dOld"/>.</summary>
    public void RecreateVertices2d()
    {
        // The current buffer becomes the old one as it is, which is as good as a copy.
        (_oldProjection, _projection) = (_projection, _oldProjection);
        _oldProjectionCount = _projectionCount;
        var source = CollectionsMarshal.AsSpan(AreaVertices);
        if (_projection.Length < source.Length) _projection = new Vector2[Math.Max(source.Length, _projection.Length * 2)];
        GameManager.Vertices2D(source, _projection);
        _projectionCount = source.Length;
        _twiceArea = PolygonMath.TwiceSignedArea(AreaVertices2d);
        _territoryEdgesStale = true;
        _colliderHoldsProjection = false;
    }

    /// <summary>
    /// A new territory object under the shared root, the start circle around the current position (clockwise
    /// seen from above, the first point straight ahead in +z), and an empty trail.
    /// </summary>
    private void InitializeCharacter()
    {
        var root = GameObject.Find(AreasRootName) ?? new GameObject(AreasRootName);
        TakeBuffers();
        NewAreaVertices.Clear();
        ClearTrailSpheres();
        AreaVertices.Clear();
        _trailPoints.Clear();

        // The territory object of the last life, put to sleep at death, serves again as the newest one.
        bool reused = Area && !Area!.gameObject.activeSelf && !Area.gameObject.IsPendingDestroy && AreaMeshRender
            && ReferenceEquals(_areaMaterialSource, PlayerMaterial);
        GameObject areaObject;
        if (reused)
        {
            areaObject = Area!.gameObject;
            areaObject.name = CharacterNames.Current.Area(NickName);
            areaObject.transform.SetAsLastSibling();
            areaObject.transform.position = new Vector3(0f, -0.1f, 0f);
            areaObject.SetActive(true);
        }
        else
        {
            if (Area && !Area!.gameObject.activeSelf) Destroy(Area.gameObject);
            areaObject = NewAreaObject(root);
        }
        var area = Area!;
        var material = AreaMeshRender!.material!;
        area.SetStencilMask(material);
        material.color = _characterColor.roleColor;
        // The fan's mesh outlives the territory object, keeping its buffers; the old object is inactive and
        // never drawn again.
        _areaMesh ??= new Mesh();

        var position = transform.position;
        float step = 360f / startAreaPoints;
        for (int i = 0; i < startAreaPoints; i++)
        {
            var dir = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0f, step * i, 0f));
            AreaVertices.Add(position + dir * startAreaRadius);
        }
        RecreateVertices2d();
        UpdateArea();

        // The holder of the last life comes back with its spheres, switched off for reuse.
        if (!TrailCollidersHolder)
        {
            TrailCollidersHolder = new GameObject();
            _spareTrailSpheres.Clear();
        }
        TrailCollidersHolder!.name = CharacterNames.Current.TrailHolder(NickName);
        TrailCollidersHolder.transform.SetParent(areaObject.transform, false);
        TrailCollidersHolder.layer = LayerMask.NameToLayer("TrailCollider");
        TrailCollidersHolder.tag = "Trail";
        BindName();
    }

    /// <summary>
    /// Sizes the trail's list of spheres and the buffer its looks share, lays up spare spheres, and builds the territory object and the trail's material, before the first life: a character
    /// kept asleep in a pool then costs no garbage when it joins a match under way (its buffers come from the sets of
    /// <see cref="CharacterBufferPool"/>).
    /// </summary>
    public void ReserveBuffers()
    {
        TrailColls.EnsureCapacity(CharacterBuffers.TrailCapacity);
        attackedCharacters.EnsureCapacity(AttackedCapacity);
        // The start timer the first life sets again; Reset cancels it first, so it never fires unset.
        _startTimer ??= new Timer(StartDelay, Begin);
        Surroundings.Reserve(CharacterTrailSight.DefaultCollisionCount);
        // The way-home search's state and the look, which the first search home and the first waking would make.
        _ = WayHome();
        _skinItem ??= new SkinItem();
        ReserveTrailSpheres();
        // With the trail's holder at home: room for the body models waking adds, the old one as it goes included.
        transform.ReserveChildren(transform.childCount + ModelChildCapacity);
        ReserveArea();
        // The trail's own material, which waking would make.
        Trail ??= GetComponentInChildren<TrailRenderer>(true);
        if (Trail is not null) TrailMaterial();
    }

    /// <summary>A territory object under <paramref name="root"/> with its collider, outline and material of its own.</summary>
    private GameObject NewAreaObject(GameObject root)
    {
        var areaObject = new GameObject(CharacterNames.Current.Area(NickName));
        areaObject.layer = LayerMask.NameToLayer("Area");
        // Its only child is the trail's holder, which moves in with each life.
        areaObject.transform.ReserveChildren(1);
        Area = areaObject.AddComponent<CharacterArea>();
        areaObject.transform.SetParent(root.transform);
        areaObject.transform.position += new Vector3(0f, -0.1f, 0f);
        Area.Character = this;
        Area.MeshCollider?.Reserve(CharacterBuffers.TerritoryCapacity);
        areaObject.AddComponent<CharacterAnget>().SetOwner(this);
        AreaFilter = areaObject.AddComponent<MeshFilter>();
        AreaMeshRender = areaObject.AddComponent<MeshRenderer>();
        // Each territory draws through its own stencil bit, so it needs a material of its own.
        AreaMeshRender.material = PlayerMaterial is not null
            ? new Material(PlayerMaterial)
            : new Material(ShaderKind.StencilFill) { name = "Territory" };
        _areaMaterialSource = PlayerMaterial;
        // Written now so that the material has its stencil entry: each life only writes the value again.
        Area.SetStencilMask(AreaMeshRender.material);
        AreaMeshRender.shadowCastingMode = ShadowCastingMode.Off;
        return areaObject;
    }

    /// <summary>The first life's territory object, built with the pool and put to sleep until that life.</summary>
    private void ReserveArea()
    {
        // The fan's mesh and its filler too, which the first refresh would make.
        _areaMesh ??= new Mesh();
        _fillAreaMesh ??= FillAreaMesh;
        if (Area) return;
        NewAreaObject(GameObject.Find(AreasRootName) ?? new GameObject(AreasRootName)).SetActive(false);
    }

    private void TakeBuffers()
    {
        if (_buffers is not null) return;
        _buffers = CharacterBufferPool.Current.Take();
        SwapBuffers(_buffers);
    }

    /// <summary>Gives the life's buffers back as the character goes to sleep, its death included.</summary>
    private void ReleaseBuffers()
    {
        if (_buffers is null) return;
        SwapBuffers(_buffers);
        _buffers.Pool.Return(_buffers);
        _buffers = null;
    }

    // Both ways the same exchange: the set's room in and the small empty buffers out, or back again.
    private void SwapBuffers(CharacterBuffers set)
    {
        (AreaVertices, set.Area) = (set.Area, AreaVertices);
        (_spareAreaVertices, set.SpareArea) = (set.SpareArea, _spareAreaVertices);
        (_projection, set.Projection) = (set.Projection, _projection);
        (_oldProjection, set.OldProjection) = (set.OldProjection, _oldProjection);
        (_spareProjection, set.SpareProjection) = (set.SpareProjection, _spareProjection);
        (_territoryEdges, set.Edges) = (set.Edges, _territoryEdges);
        (NewAreaVertices, set.Trail) = (set.Trail, NewAreaVertices);
        (_trailPoints, set.TrailPoints) = (set.TrailPoints, _trailPoints);
        (weights, set.Tried) = (set.Tried, weights);
        AreaVertices.Clear();
        NewAreaVertices.Clear();
        _projectionCount = _oldProjectionCount = 0;
        _twiceArea = 0;
        _territoryEdgesStale = true;
        _colliderHoldsProjection = false;
    }

    /// <summary>
    /// The territory's fan with recomputed normals and bounds, named after the character. It is filled when
    /// first read: drawing is its only reader (a headless match never draws), and the fill takes the territory
    /// as it is then, which is what it was here, since every change of the territory refreshes the area.
    /// </summary>
    private Mesh GenerateMesh()
    {
        var mesh = _areaMesh ??= new Mesh();
        mesh.Defer(_fillAreaMesh ??= FillAreaMesh);
        if (_areaMeshName != NickName)
        {
            _areaMeshName = NickName;
            mesh.name = NickName + "_Mesh";
        }
        return mesh;
    }

    private void FillAreaMesh(Mesh mesh)
    {
        MeshGenerator.Fill(mesh, CollectionsMarshal.AsSpan(AreaVertices));
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }
}
