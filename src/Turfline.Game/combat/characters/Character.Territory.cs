using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Timer = Turfline.Game.Core.Timer;

namespace Turfline.Game.Combat.Characters;

public abstract partial class Character
{
    // The buffers of the life under way, traded in at its start; none while the character sleeps, when its own
    // small empty ones stand in and a dead character's territory and trail read as empty.
    private CharacterBuffers? _buffers;

    /// <summary>The territory of the life under way: polygon, projections, edge index, area and fan.</summary>
    internal CharacterTerritory Territory { get; set; } = new(0);

    /// <summary>The territory polygon.</summary>
    public List<Vector3> AreaVertices
    {
        get => Territory.Vertices;
        set => Territory.Vertices = value;
    }

    /// <summary>The (x, z) of each point of <see cref="AreaVertices"/>, valid until the next <see cref="RecreateVertices2d"/>.</summary>
    public ReadOnlySpan<Vector2> AreaVertices2d => Territory.Projection;

    /// <summary>The projection before the last change, valid until the next <see cref="RecreateVertices2d"/>.</summary>
    public ReadOnlySpan<Vector2> AreaVertices2dOld => Territory.OldProjection;

    private MeshRenderer? AreaMeshRender => Area ? Area!.Renderer : null;

    private MeshFilter? AreaFilter => Area ? Area!.Filter : null;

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
        Territory.HeldBy(Area.MeshCollider);
        AreaValue = Territory.Area;
        float groundArea = GroundArea;
        UpdateScore(groundArea > 0f ? AreaValue / groundArea * 100f : 0f);
        Area.DeferShadow();
    }

    /// <summary>Rebuilds <see cref="AreaVertices2d"/>; the previous projection is kept as <see cref="AreaVertices2dOld"/>.</summary>
    public void RecreateVertices2d() => Territory.Reproject();

    /// <summary>
    /// A new territory object under the shared root, the start circle around the current position (clockwise
    /// seen from above, the first point straight ahead in +z), and an empty trail.
    /// </summary>
    private void InitializeCharacter()
    {
        var root = CharacterArea.Root();
        if (_buffers is null)
        {
            _buffers = CharacterBufferPool.Current.Take();
            _buffers.Exchange(this);
        }
        TrailPath.ClearSpheres();
        AreaVertices.Clear();
        TrailPath.ClearPoints();

        // The territory object of the last life, put to sleep at death, serves again as the newest one.
        bool reused = Area && !Area!.gameObject.activeSelf && !Area.gameObject.IsPendingDestroy && AreaMeshRender
            && ReferenceEquals(Area.MaterialSource, PlayerMaterial);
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
            areaObject = CharacterArea.Create(this, root, CharacterNames.Current.Area(NickName), PlayerMaterial)
                .gameObject;
        }
        var area = Area!;
        // A pooled territory object may have lent its room to a life under way while it slept.
        if (area.MeshCollider is { } collider) CharacterBufferPool.Current.LendRoom(collider);
        var material = AreaMeshRender!.material!;
        area.SetStencilMask(material);
        material.color = _characterColor.roleColor;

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
        var holder = TrailPath.EnsureHolder();
        holder.name = CharacterNames.Current.TrailHolder(NickName);
        holder.transform.SetParent(areaObject.transform, false);
        holder.layer = LayerMask.NameToLayer("TrailCollider");
        holder.tag = "Trail";
        BindName();
    }

    /// <summary>
    /// Sizes the trail's list of spheres, lays up spare spheres, and builds the territory object, the look's record
    /// and the trail's material, before the first life: a character kept asleep in a pool then costs no garbage when
    /// it joins a match under way (its buffers come from the sets of <see cref="CharacterBufferPool"/>).
    /// </summary>
    public void ReserveBuffers()
    {
        TrailColls.EnsureCapacity(CharacterBuffers.TrailCapacity);
        // Territories one trail usually crosses before it closes; reserved so a first cut grows nothing.
        attackedCharacters.EnsureCapacity(4);
        // The start timer the first life sets again with its delay; Reset cancels it first, so it never fires unset.
        _startTimer ??= new Timer(0f, Begin);
        Surroundings.Reserve(CharacterTrailSight.DefaultCollisionCount);
        _look.Reserve();
        TrailPath.ReserveSpheres(transform);
        // With the trail's holder at home: room for the body models waking adds, the old one as it goes included.
        transform.ReserveChildren(transform.childCount + CharacterLook.ModelChildCapacity);
        // The first life's territory object, built with the pool and put to sleep until that life.
        if (!Area)
            CharacterArea.Create(this, CharacterArea.Root(), CharacterNames.Current.Area(NickName), PlayerMaterial)
                .gameObject.SetActive(false);
        // The trail's own material, which waking would make.
        Trail ??= GetComponentInChildren<TrailRenderer>(true);
        if (Trail is not null) CharacterTrail.MaterialOf(Trail);
    }

    /// <summary>The territory's fan, named after the character; see <see cref="CharacterTerritory.Fan"/>.</summary>
    private Mesh GenerateMesh() => Territory.Fan(NickName);
}
