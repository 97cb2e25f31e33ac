using System.Numerics;
using Turfline.Engine;

namespace Turfline.Game.Combat.Characters;

/// <summary>
/// A ring on the ground round the player in its team colour, so that the player is found at a glance. The
/// band is edged in white, which keeps it visible on the player's own territory of the same colour, and
/// inside it the ground is shaded darker than the team colour, so the body (often of that colour too)
/// stands out from its territory.
/// </summary>
public sealed class PlayerMarker : MonoBehaviour
{
    public const float InnerRadius = 2.2f;
    public const float OuterRadius = 3f;
    private const float Edge = 0.35f;

    private Character? _character;
    private Material? _band;
    private Material? _shade;

    /// <summary>How much of the team colour's brightness the shade under the body keeps.</summary>
    public const float ShadeBrightness = 0.45f;

    /// <summary>The ring's object, a child of the player lying on the ground.</summary>
    public GameObject? Ring { get; private set; }

    /// <summary>The colour the band shows.</summary>
    public Color BandColor => _band?.color ?? Color.clear;

    protected override void Awake()
    {
        _character = GetComponent<Character>();
        Ring = new GameObject("PlayerMarker");
        Ring.transform.SetParent(transform, false);
        // Just above the ground and the territories, which lie in its plane, and below the body.
        Ring.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        _shade = AddAnnulus(Ring, "Shade", 0f, InnerRadius - Edge, Color.white, 0f);
        AddAnnulus(Ring, "Edge", InnerRadius - Edge, OuterRadius + Edge, Color.white, 0f);
        _band = AddAnnulus(Ring, "Band", InnerRadius, OuterRadius, Color.white, 0.01f);
    }

    // The colour is dealt after the player is taken from its pool, and again at each match.
    protected override void LateUpdate()
    {
        if (_band is null || _character is null || _band.color == _character.Color) return;
        var c = _character.Color;
        _band.color = c;
        if (_shade is not null) _shade.color = new Color(c.r * ShadeBrightness, c.g * ShadeBrightness, c.b * ShadeBrightness, 1f);
    }

    private static Material AddAnnulus(GameObject ring, string name, float inner, float outer, Color color, float lift)
    {
        var part = new GameObject(name);
        part.transform.SetParent(ring.transform, false);
        part.transform.localPosition = new Vector3(0f, lift, 0f);
        part.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Annulus(inner, outer, 48);
        var material = new Material(ShaderKind.Unlit) { name = "PlayerMarker" + name, color = color };
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        return material;
    }
}
