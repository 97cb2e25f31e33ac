using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Combat.Territory;
using Turfline.Game.Combat.UI;
using Turfline.Game.Composition.Art;
using Turfline.Game.Composition.Models;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Composition;

/// <summary>
/// The templates and materials a match loads by path: the player, an enemy per mode of the skin table,
/// the combat bodies, the skin and face materials and the death burst. Art registered elsewhere under
/// the same paths (bodies, materials, the burst) is left in place.
/// </summary>
public static class GameTemplates
{
    public const string PlayerPath = "Templates/Characters/Player";

    /// <param name="steering">whether the player template plays by the joystick or by the enemies' tree</param>
    public static void Register(PlayerSteering steering)
    {
        Templates.Register(PlayerPath, () => BuildPlayer(steering));
        var table = DataStore.instance.DataProvider<CharacterSkinTable>()
            ?? throw new InvalidOperationException("the skin table is not registered");
        foreach (var mode in table.GetModes())
        {
            string modeName = mode.Name;
            Templates.Register(mode.ModelPath, () => BuildEnemy(modeName));
            if (!Templates.IsRegistered(mode.CombatBodyModelPath))
                Templates.Register(mode.CombatBodyModelPath, () => CombatModels.Build(modeName));
            RegisterMaterials(mode.SkinMaterials, (name, i) => ArtMaterials.Skin(name, SkinTint(i)));
            RegisterMaterials(mode.FaceMaterials, (name, i) => ArtMaterials.Face(name, FaceTint(i)));
        }
        if (!Templates.IsRegistered(Character.DeathEffectPath)) Templates.Register(Character.DeathEffectPath, BuildDeathEffect);
        // The territories' outline, offset from the polygon so that it reads as a soft drop shadow.
        Resources.Register(CharacterArea.ShadowMaterialPath,
            () => new Material(ShaderKind.Outline) { name = "ShadowMaterial", color = new Color(0.1f, 0.1f, 0.16f, 0.45f) });
    }

    private static GameObject BuildPlayer(PlayerSteering steering)
    {
        var root = CharacterRoot("Player");
        root.tag = "Player";
        root.AddComponent<PlayerController>().Autopilot = steering == PlayerSteering.Autopilot;
        root.AddComponent<PlayerMarker>();
        root.AddComponent<CharacterBehaviourTree>().enabled = steering == PlayerSteering.Autopilot;
        WireLabel(AddChildren(root).AddComponent<PlayerNameText>());
        return root;
    }

    private static GameObject BuildEnemy(string mode)
    {
        var root = CharacterRoot("Enemy_" + mode);
        root.AddComponent<EnemyController>();
        root.AddComponent<CharacterBehaviourTree>();
        WireLabel(AddChildren(root).AddComponent<CharacterNameText>());
        return root;
    }

    private static GameObject CharacterRoot(string name)
    {
        var root = new GameObject(name) { layer = LayerMask.NameToLayer("Character") };
        root.AddComponent<Rigidbody>();
        // A trigger, so that the territories' polygons (not triggers themselves) report contacts with it.
        var body = root.AddComponent<SphereCollider>();
        body.radius = CharacterTrail.BodyRadius;
        body.isTrigger = true;
        return root;
    }

    /// <summary>The steering marker, the trail and the name label's object, which is returned.</summary>
    private static GameObject AddChildren(GameObject root)
    {
        new GameObject("Target").transform.SetParent(root.transform, false);

        var trailObject = new GameObject("Trail");
        trailObject.transform.SetParent(root.transform, false);
        trailObject.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.startWidth = CharacterTrail.Width;
        trail.endWidth = CharacterTrail.Width;
        // The character clears its trail on coming home; until then it should not fade.
        trail.time = 120f;
        trail.minVertexDistance = 0.5f;
        // A long run out of home lays a few hundred points; room for them is made with the pool, not mid-match.
        trail.Reserve(512);
        trail.emitting = false;

        var label = new GameObject("NameText");
        label.transform.SetParent(root.transform, false);
        label.transform.localPosition = new Vector3(0f, 6.2f, 0f);
        label.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        label.GetComponent<Canvas>()!.rectTransform.sizeDelta = new Vector2(260f, 36f);
        // Behind the name, so that it reads over any territory; the label sizes it to the name.
        UIFactory.CreateImage(label.transform, "Backing", NameColors.Backing, new Vector2(120f, 30f), 8f).raycastTarget = false;
        var text = new GameObject("Text");
        text.transform.SetParent(label.transform, false);
        var t = text.AddComponent<Text>();
        // 14 px at the smallest window (800×600) and the camera's distance.
        t.fontSize = 22;
        t.alignment = TextAnchor.MiddleCenter;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.rectTransform.sizeDelta = new Vector2(260f, 36f);
        text.AddComponent<Shadow>();
        return label;
    }

    private static void WireLabel(CharacterNameText label)
    {
        label.nameText = label.GetComponentInChildren<Text>(true);
        label.shadow = label.GetComponentInChildren<Shadow>(true);
        label.backing = label.GetComponentInChildren<Image>(true);
    }

    private static GameObject BuildDeathEffect()
    {
        var root = new GameObject("Death_HammerSmash");
        var burst = root.AddComponent<ParticleSystem>();
        // Scaled by 5 where it is placed: chunks about a body's eye across, thrown a few bodies wide.
        burst.burstCount = 36;
        burst.startLifetime = 1f;
        burst.startSize = 0.3f;
        burst.startSpeed = 3.2f;
        burst.gravityModifier = 0.8f;
        burst.sharedMaterial = new Material(ShaderKind.Transparent) { name = "DeathBurst" };
        // Back into its pool once the burst is over.
        root.AddComponent<AutoHide>().LifeTime = 1.2f;
        return root;
    }

    private static void RegisterMaterials(string[] paths, Func<string, int, Material> make)
    {
        for (int i = 0; i < paths.Length; i++)
        {
            string path = paths[i];
            if (Resources.Load<Material>(path) is not null) continue;
            int index = i;
            string name = path[(path.LastIndexOf('/') + 1)..];
            Resources.Register(path, () => make(name, index));
        }
    }

    private static readonly Color[] SkinTints =
    {
        new(1f, 0.82f, 0.35f), new(0.45f, 0.78f, 1f), new(1f, 0.55f, 0.6f), new(0.55f, 0.9f, 0.5f),
        new(0.78f, 0.6f, 1f), new(1f, 0.68f, 0.35f), new(0.5f, 0.92f, 0.88f),
    };

    private static Color SkinTint(int index) => SkinTints[index % SkinTints.Length];

    private static Color FaceTint(int index) => new(0.18f + 0.06f * (index % 4), 0.16f, 0.22f, 1f);
}
