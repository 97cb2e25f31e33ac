using System.Numerics;
using System.Runtime.InteropServices;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.Territory;

/// <summary>
/// The object that draws and collides one character's territory: the fan in the character's colour,
/// filled through the stencil value held here, a flat collider of the polygon that other characters
/// touch, and a thin dark outline under it as its shadow.
/// </summary>
public sealed class CharacterArea : MonoBehaviour
{
    public const string ShadowMaterialPath = "Materials/ShadowMaterial";
    public const string StencilMaskProperty = "_StencilMask";

    /// <summary>The name of the shared root object that every territory object lives under.</summary>
    public const string RootName = "Ares";

    public Character? Character;

    /// <summary>
    /// The territory's collider. It is the polygon itself rather than the fan: a concave territory's fan
    /// folds over ground the territory does not own, and contacts there would be false.
    /// </summary>
    public PolygonCollider? MeshCollider;

    private int StencilMask;
    private LineRenderer? lineRender;
    private Action<LineRenderer> _fillShadow = null!;
    private Vector3 shadowOffset = new(-0.08f, -0.21f, 0.09f);

    /// <summary>The mesh holder of the fan.</summary>
    public MeshFilter? Filter { get; private set; }

    /// <summary>The fan's renderer, drawing with the territory's own material.</summary>
    public MeshRenderer? Renderer { get; private set; }

    /// <summary>The material the territory's own was copied from; a new one means a new territory object.</summary>
    public Material? MaterialSource { get; private set; }

    /// <summary>The shared root of the territory objects, made when missing.</summary>
    public static GameObject Root() => GameObject.Find(RootName) ?? new GameObject(RootName);

    /// <summary>
    /// A territory object of <paramref name="owner"/> named <paramref name="name"/> under <paramref name="root"/>,
    /// lowered by 0.1, with its collider, outline, owner tag and a material of its own copied from
    /// <paramref name="template"/> (a plain stencil fill without one), shadows off.
    /// </summary>
    public static CharacterArea Create(Character owner, GameObject root, string name, Material? template)
    {
        var areaObject = new GameObject(name);
        areaObject.layer = LayerMask.NameToLayer("Area");
        // Its only child is the trail's holder, which moves in with each life.
        areaObject.transform.ReserveChildren(1);
        var area = owner.Area = areaObject.AddComponent<CharacterArea>();
        areaObject.transform.SetParent(root.transform);
        areaObject.transform.position += new Vector3(0f, -0.1f, 0f);
        area.Character = owner;
        if (area.MeshCollider is { } collider) CharacterBufferPool.Current.LendRoom(collider);
        areaObject.AddComponent<CharacterAnget>().SetOwner(owner);
        area.Filter = areaObject.AddComponent<MeshFilter>();
        var renderer = area.Renderer = areaObject.AddComponent<MeshRenderer>();
        // Each territory draws through its own stencil bit, so it needs a material of its own.
        renderer.material = template is not null
            ? new Material(template)
            : new Material(ShaderKind.StencilFill) { name = "Territory" };
        area.MaterialSource = template;
        // Written now so that the material has its stencil entry: each life only writes the value again.
        area.SetStencilMask(renderer.material);
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        return area;
    }

    protected override void Awake()
    {
        MeshCollider = gameObject.AddComponent<PolygonCollider>();
        lineRender = gameObject.AddComponent<LineRenderer>();
        lineRender.sharedMaterial = Resources.Load<Material>(ShadowMaterialPath);
        lineRender.shadowCastingMode = ShadowCastingMode.Off;
        lineRender.receiveShadows = false;
        // Made with the object, which a pool builds ahead, rather than on the first life's first refresh.
        _fillShadow = _ => ShowShadow(Character!.AreaVertices);
    }

    // A sleeping territory holds no stencil value, so the living ones share as few as they can.
    protected override void OnEnable() => StencilMask = StencilMaskGenerator.GetStencilMask();

    protected override void OnDisable() => StencilMaskGenerator.ReleaseStencilMask(StencilMask);

    /// <summary>Writes this area's stencil value into <paramref name="material"/>.</summary>
    public void SetStencilMask(Material material) => material.SetInt(StencilMaskProperty, StencilMask);

    /// <summary>
    /// Moves off <paramref name="otherMask"/> when it is this area's value: takes the least used other
    /// value and writes it into <paramref name="material"/>. The old value is given back, so the counts
    /// keep telling how many areas use each value; kept, they would only grow over a session until every
    /// value counted ten users and every new territory got the first one.
    /// </summary>
    public void ChangeStencilMask(Material material, int otherMask)
    {
        if (otherMask != StencilMask) return;
        int previous = StencilMask;
        StencilMask = StencilMaskGenerator.GetStencilMask(otherMask);
        StencilMaskGenerator.ReleaseStencilMask(previous);
        material.SetInt(StencilMaskProperty, StencilMask);
    }

    public int GetStencilMask() => StencilMask;

    /// <summary>Redraws the outline as a closed loop of the polygon's points, offset to fall like a shadow.</summary>
    public void ShowShadow(List<Vector3> vertics)
    {
        if (lineRender is null) return;
        int n = vertics.Count;
        var points = CollectionsMarshal.AsSpan(vertics);
        var outline = lineRender.WritePositions(n > 0 ? n + 1 : 0);
        for (int i = 0; i < n; i++) outline[i] = points[i] + shadowOffset;
        if (n > 0) outline[n] = points[0] + shadowOffset;
        SetShadowWidth(lineRender);
    }

    /// <summary>
    /// <see cref="ShowShadow"/> of the owner's territory, written when the outline is first read: drawing is its
    /// only reader (a headless match never draws), and every change of the territory asks for it again, so the
    /// territory it finds then is the one it was asked for.
    /// </summary>
    public void DeferShadow()
    {
        if (lineRender is null || Character is null) return;
        SetShadowWidth(lineRender);
        lineRender.Defer(_fillShadow);
    }

    private static void SetShadowWidth(LineRenderer line)
    {
        line.startWidth = 0.2f;
        line.endWidth = 0.2f;
    }
}
