using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Animation;

namespace Turfline.Game;

/// <summary>
/// The combat bodies of the skin table's modes, built from primitive meshes: a round body wearing the
/// skin, a face patch wearing the face, and a few parts that tell the modes apart. Simple stand-ins
/// until the art is done; the parts and names are what the skin applier and the character expect.
/// </summary>
public static class CombatModels
{
    private static Mesh? _sphere, _cone, _box;
    private static AnimatorController? _controller;
    private static Material? _partMaterial;

    private static Mesh Sphere => _sphere ??= MeshPrimitives.Sphere(0.5f, 10, 6);
    private static Mesh Cone => _cone ??= MeshPrimitives.Cone(0.5f, 1f, 8);
    private static Mesh Box => _box ??= MeshPrimitives.Box(Vector3.One);

    // Parts that are not skin or face (beaks, eyes, ears) share one warm white.
    private static Material PartMaterial => _partMaterial ??= new Material(ShaderKind.Lit) { name = "BodyPart", color = new Color(0.95f, 0.9f, 0.8f, 1f) };

    /// <summary>The body of <paramref name="mode"/>; an unknown mode gets the plain round body.</summary>
    public static GameObject Build(string mode)
    {
        var root = new GameObject("Body_" + mode);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;

        var body = Part(root, "Body", Sphere, new Vector3(0f, 1f, 0f), new Vector3(2f, 1.9f, 2f));
        var face = Part(root, "Face", Sphere, new Vector3(0f, 1.25f, 0.78f), new Vector3(1.3f, 0.9f, 0.5f));
        var skin = mode == "Dragon" ? root.AddComponent<DragonRandomSkin>() : root.AddComponent<CharacterRandomSkin>();
        skin.BodySkin = body;
        skin.FaceSkin = face;

        switch (mode)
        {
            case "Bird":
                Part(root, "Beak", Cone, new Vector3(0f, 1.15f, 1.05f), new Vector3(0.45f, 0.6f, 0.45f), QuaternionUtil.Euler(90f, 0f, 0f));
                Part(root, "Crest", Cone, new Vector3(0f, 1.85f, 0.1f), new Vector3(0.35f, 0.6f, 0.35f));
                break;
            case "Penguin":
                Part(root, "FlipperL", Sphere, new Vector3(-1f, 0.9f, 0f), new Vector3(0.25f, 1f, 0.6f), QuaternionUtil.Euler(0f, 0f, -20f));
                Part(root, "FlipperR", Sphere, new Vector3(1f, 0.9f, 0f), new Vector3(0.25f, 1f, 0.6f), QuaternionUtil.Euler(0f, 0f, 20f));
                break;
            case "Frog":
                Part(root, "EyeL", Sphere, new Vector3(-0.45f, 1.9f, 0.35f), new Vector3(0.55f));
                Part(root, "EyeR", Sphere, new Vector3(0.45f, 1.9f, 0.35f), new Vector3(0.55f));
                break;
            case "Bunny":
                Part(root, "EarL", Sphere, new Vector3(-0.35f, 2.35f, -0.1f), new Vector3(0.35f, 1.3f, 0.25f), QuaternionUtil.Euler(0f, 0f, 10f));
                Part(root, "EarR", Sphere, new Vector3(0.35f, 2.35f, -0.1f), new Vector3(0.35f, 1.3f, 0.25f), QuaternionUtil.Euler(0f, 0f, -10f));
                break;
            case "Dragon":
                DressDragon(root, (DragonRandomSkin)skin);
                break;
        }
        return root;
    }

    private static void DressDragon(GameObject root, DragonRandomSkin skin)
    {
        skin.BackSkin = Part(root, "Back", Cone, new Vector3(0f, 1.6f, -0.7f), new Vector3(0.4f, 0.7f, 0.4f), QuaternionUtil.Euler(-40f, 0f, 0f));
        skin.HornSkin = Part(root, "Horn", Cone, new Vector3(0f, 1.9f, 0.3f), new Vector3(0.3f, 0.55f, 0.3f));
        skin.TeechSkin = Part(root, "Teeth", Box, new Vector3(0f, 0.95f, 0.95f), new Vector3(0.6f, 0.15f, 0.1f));
        skin.WingSkin = Part(root, "Wings", Box, new Vector3(0f, 1.3f, -0.5f), new Vector3(2.8f, 0.08f, 0.7f));
        // Alternative shapes of the extra parts; the applier draws one of each per look.
        skin.backMeshs = new[] { Cone, Box };
        skin.hornSkin = new[] { Cone, Sphere };
        skin.teechSkin = new[] { Box, Cone };
        skin.wingSkin = new[] { Box, Sphere };
    }

    private static MeshRenderer Part(GameObject root, string name, Mesh mesh, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var part = new GameObject(name);
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        if (rotation is { } r) part.transform.localRotation = r;
        part.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = PartMaterial;
        return renderer;
    }

    /// <summary>
    /// Idle until the start delay is over, then running; a kill cheers for a moment. The run state
    /// tells the enemy's animation once it has left home.
    /// </summary>
    public static AnimatorController Controller
    {
        get
        {
            if (_controller is not null) return _controller;
            var c = new AnimatorController("CombatBody");
            c.AddParameter("Start", AnimatorParameterType.Bool);
            c.AddParameter("InHome", AnimatorParameterType.Bool, 1f);
            c.AddParameter("KillEnemy", AnimatorParameterType.Trigger);
            c.AddParameter("Angle", AnimatorParameterType.Float);
            c.AddParameter("IsOutside", AnimatorParameterType.Bool);
            c.AddState("Idle", 1f, loop: true);
            c.AddState("Run", 0.5f, loop: true).AddBehaviour<EnterCombatAIBehaviour>();
            c.AddState("Cheer", 0.6f);
            c.AddTransition("Idle", "Run").When("Start");
            c.AddTransition("Run", "Idle").When("Start", false);
            c.AddTransition("Run", "Cheer").When("KillEnemy");
            c.AddTransition("Cheer", "Run").AfterExitTime(1f);
            return _controller = c;
        }
    }
}
