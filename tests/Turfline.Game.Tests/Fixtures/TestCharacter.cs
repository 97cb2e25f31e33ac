using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Data;

namespace Turfline.Game.Tests.Fixtures;

/// <summary>
/// A character without a body model or a match: a fixed look, no model to build, and the ground area
/// its score divides by given directly. It exposes the state tests read and a way to run one step.
/// </summary>
public class TestCharacter : Character
{
    /// <summary>The ground area the score is a share of.</summary>
    public float GroundAreaValue { get; set; } = Arena.DefaultGroundArea;

    protected override float GroundArea => GroundAreaValue;

    protected override SkinItem SkinItem { get; } = new();

    protected override void CreateModel()
    {
    }

    public IReadOnlyList<Character> AttackedCharacters => attackedCharacters;

    public bool Started => isStart;

    /// <summary>The territory's own material (colour and stencil value).</summary>
    public Material? TerritoryMaterial => Area ? Area!.GetComponent<MeshRenderer>()?.sharedMaterial : null;

    /// <summary>The physics-step callback, run directly (benchmarks step a character without the world).</summary>
    public void Step() => FixedUpdate();

    /// <summary>Faces the character <paramref name="degrees"/> from +z towards +x.</summary>
    public void Face(float degrees) => transform.rotation = QuaternionUtil.Euler(0f, degrees, 0f);

    /// <summary>
    /// Adds an enabled trail sphere at <paramref name="point"/> (on the ground) to this character's trail, as if
    /// it had passed there earlier in the current excursion.
    /// </summary>
    public SphereCollider AddTrailPoint(Vector3 point)
    {
        point.Y = 0f;
        var sphere = Area!.transform.GetChild(0).gameObject.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = CharacterTrail.Width * 0.5f;
        sphere.center = point;
        NewAreaVertices.Add(point);
        TrailColls.Add(sphere);
        return sphere;
    }

    /// <summary>Replaces the territory by <paramref name="points"/> and refreshes it, as a capture would.</summary>
    public void SetTerritory(IEnumerable<Vector3> points)
    {
        AreaVertices.Clear();
        AreaVertices.AddRange(points);
        RecreateVertices2d();
        UpdateArea();
    }
}
