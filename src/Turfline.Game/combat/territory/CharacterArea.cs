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
