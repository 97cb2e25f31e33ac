using System.Numerics;
using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Match;
using Turfline.Game.Composition;
using Turfline.Game.Composition.Art;
using Turfline.Game.Composition.Screens;
using Turfline.Game.Core;
using Turfline.Game.Home;
using Turfline.Game.Replays;
using Turfline.Game.Scenes;

namespace Turfline.Game.Composition.Scenes;

/// <summary>
/// The combat scenes: the ground with its rim, the turning sky, the follow camera with its two scripts,
/// the sun, and the match's manager with the match timers; the persistent managers are made here when
/// the game starts in a match.
/// </summary>
public static class CombatScene
{
    /// <summary>Diameter of the ground: the outer spawn ring at 180 plus a guard radius and a margin.</summary>
    public const float GroundDiameter = 420f;

    /// <summary>Where the camera starts relative to the player, and where it eases to.</summary>
    public static readonly Vector3 CameraStartOffset = new(0f, 70f, -50f);
    public static readonly Vector3 CameraEndOffset = new(0f, 34f, -26f);

    private static ArtCache C => EngineLoop.Current.Get<ArtCache>();

    public static void Register()
    {
        SceneManager.Register(SceneNames.Level001, Build);
        SceneManager.Register(SceneNames.Level002, Build);
    }

    private static void Build(Scene scene)
    {
        // First, so that the match's generator is seeded before anything of the scene draws from it.
        MatchRecorder.Begin(scene.name);
        GameBootstrap.EnsurePersistentManagers();

        var ground = new GameObject("Ground") { tag = "Ground", layer = LayerMask.NameToLayer("Ground") };
        ground.transform.localScale = new Vector3(GroundDiameter, 1f, GroundDiameter);
        var groundFilter = ground.AddComponent<MeshFilter>();
        groundFilter.sharedMesh = GroundMesh;
        GroundArt.Dress(ground, GroundDiameter);
        new GameObject("SkyBox").AddComponent<SkyBoxManager>().skyMaterials = SkyArt.All;

        // A soft sun over a bright ambient: pastel colours keep their hue instead of burning to white.
        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>().intensity = 0.6f;
        sun.transform.rotation = QuaternionUtil.Euler(50f, -30f, 0f);
        RenderSettings.ambientLight = new Color(0.6f, 0.6f, 0.65f);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<FollowCameraRig>();
        camera.AddComponent<FollowCameraChangeTarget>();
        var offset = camera.AddComponent<FollowCameraChangeFollowOffset>();
        offset.startOffset = CameraStartOffset;
        offset.endOffset = CameraEndOffset;
        camera.AddComponent<VibrationCameraShake>();

        CombatControls.Build();

        var manager = new GameObject("CombatManager");
        manager.AddComponent<TimerManager>();
        var combat = manager.AddComponent<CombatManager>();
        combat.CharacterColor = CharacterColors.CreateDefault();
        combat.playerTemplate = Templates.Load(GameTemplates.PlayerPath);
        combat.groundMesh = groundFilter;
        CombatUi.Build(scene);
        GameOverUi.Build();
    }

    /// <summary>A unit disc seen from both sides: its mesh area is twice the ground's.</summary>
    private static Mesh GroundMesh => C.GroundMesh ??= MeshPrimitives.Cylinder(0.5f, 0f, 96);

    // The current engine's own, made on first use.
    private sealed class ArtCache
    {
        public Mesh? GroundMesh;
    }
}
