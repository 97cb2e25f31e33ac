using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Composition.Art;
using static Turfline.Game.Composition.Art.ModelKit;

namespace Turfline.Game.Composition.Models;

/// <summary>
/// The combat bodies of the skin table's modes, built from primitive meshes: a round trunk with its
/// ears, wings or crest in one mesh wearing the skin, a face decal wearing the face, feet that step,
/// and the accents (beaks) in a fixed colour. A body is about 4 units wide as drawn, so it reads from
/// the follow camera's height beside a 1.2-unit trail and inside a 9-unit start circle.
/// </summary>
public static class CombatModels
{
    /// <summary>Every body is drawn this much larger than it is modelled, for the distance of the follow camera.</summary>
    public const float DrawScale = 1.35f;

    private static ArtCache C => EngineLoop.Current.Get<ArtCache>();

    private static Material BeakMaterial => C.Beak ??= new Material(ShaderKind.Lit) { name = "Beak", color = new Color(1f, 0.62f, 0.2f) };

    private static Material ShadowMaterial
        => C.Shadow ??= new Material(ShaderKind.Transparent) { name = "BodyShadow", color = new Color(0.1f, 0.1f, 0.25f, 0.22f) };

    /// <summary>The body of <paramref name="mode"/>; an unknown mode gets the bird's shape.</summary>
    public static GameObject Build(string mode)
    {
        var root = new GameObject("Body_" + mode);
        root.transform.localScale = new Vector3(DrawScale);
        root.AddComponent<Animator>().runtimeAnimatorController = Controller;
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(root.transform, false);
        // A soft spot under the body, outside the pivot so that it stays on the ground while the body hops.
        Renderer(root, "Shadow", C.ShadowMesh ??= MeshPrimitives.Disc(1.4f, 12), Matrix4x4.CreateTranslation(0f, 0.03f, 0f))
            .sharedMaterial = ShadowMaterial;

        var shape = BodyShape.Of(mode);
        var body = Renderer(
            pivot, "Body", C.Trunks.TryGetValue(mode, out var trunk) ? trunk : C.Trunks[mode] = shape.Trunk(mode), Matrix4x4.Identity);
        var face = Renderer(pivot, "Face", FaceCap, shape.Face);
        var skin = mode == "Dragon" ? root.AddComponent<DragonRandomSkin>() : root.AddComponent<CharacterRandomSkin>();
        skin.BodySkin = body;
        skin.FaceSkin = face;

        if (shape.Beak is { } beak) Renderer(pivot, "Beak", Cone, beak).sharedMaterial = BeakMaterial;
        var feet = shape.Feet;
        var left = Renderer(pivot, "FootL", feet.mesh, Place(new Vector3(-feet.at.X, feet.at.Y, feet.at.Z), feet.scale));
        var right = Renderer(pivot, "FootR", feet.mesh, Place(feet.at, feet.scale));
        var wearers = new List<MeshRenderer>();
        if (feet.wearSkin) wearers.AddRange(new[] { left, right });
        else left.sharedMaterial = right.sharedMaterial = BeakMaterial;

        var pose = root.AddComponent<CombatBodyPose>();
        pose.Pivot = pivot.transform;
        pose.LeftFoot = left.transform;
        pose.RightFoot = right.transform;
        pose.Body = body;
        if (skin is DragonRandomSkin dragon) pose.Wings = DressDragon(pivot, dragon).transform;
        pose.SkinWearers = wearers.ToArray();
        return root;
    }

    /// <summary>The swappable parts, each showing its first shape until a look is applied; returns the wings.</summary>
    private static MeshRenderer DressDragon(GameObject pivot, DragonRandomSkin skin)
    {
        skin.backMeshs = DragonParts.Backs;
        skin.hornSkin = DragonParts.Horns;
        skin.teechSkin = DragonParts.Teeth;
        skin.wingSkin = DragonParts.Wings;
        skin.BackSkin = Renderer(pivot, "Back", DragonParts.Backs[0], Matrix4x4.Identity);
        skin.HornSkin = Renderer(pivot, "Horn", DragonParts.Horns[0], Matrix4x4.Identity);
        skin.TeechSkin = Renderer(pivot, "Teeth", DragonParts.Teeth[0], Matrix4x4.Identity);
        skin.WingSkin = Renderer(pivot, "Wings", DragonParts.Wings[0], Matrix4x4.Identity);
        return skin.WingSkin;
    }

    private static MeshRenderer Renderer(GameObject parent, string name, Mesh mesh, Matrix4x4 place)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent.transform, false);
        Matrix4x4.Decompose(place, out var scale, out var rotation, out var position);
        part.transform.localPosition = position;
        part.transform.localRotation = rotation;
        part.transform.localScale = scale;
        part.AddComponent<MeshFilter>().sharedMesh = mesh;
        return part.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// Idle until the start delay is over, then running; a kill cheers for a moment. The run state
    /// tells the enemy's animation once it has left home.
    /// </summary>
    public static AnimatorController Controller
    {
        get
        {
            if (C.Controller is not null) return C.Controller;
            var c = new AnimatorController("CombatBody");
            c.AddParameter("Start", AnimatorParameterType.Bool);
            c.AddParameter("InHome", AnimatorParameterType.Bool, 1f);
            c.AddParameter("KillEnemy", AnimatorParameterType.Trigger);
            c.AddParameter("Angle", AnimatorParameterType.Float);
            c.AddParameter("IsOutside", AnimatorParameterType.Bool);
            c.AddState("Idle", 1.2f, loop: true);
            c.AddState("Run", 0.5f, loop: true).AddBehaviour<EnterCombatAIBehaviour>();
            c.AddState("Cheer", 0.7f);
            c.AddTransition("Idle", "Run").When("Start");
            c.AddTransition("Run", "Idle").When("Start", false);
            c.AddTransition("Run", "Cheer").When("KillEnemy");
            c.AddTransition("Cheer", "Run").AfterExitTime(1f);
            return C.Controller = c;
        }
    }

    // The current engine's own, made on first use.
    private sealed class ArtCache
    {
        public AnimatorController? Controller;
        public Material? Beak;
        public Material? Shadow;
        public Mesh? ShadowMesh;
        public readonly Dictionary<string, Mesh> Trunks = new();
    }
}
