using System.Text.Json;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game.Combat.AI;

/// <summary>The game's behaviour-tree vocabulary and its tree files, each parsed once per engine.</summary>
public static class CharacterTrees
{
    /// <summary>The tree every enemy plays by.</summary>
    public const string EnemyTreePath = "AI/EnemyTree";

    private static Trees S => EngineLoop.Current.Get<Trees>();

    /// <summary>Makes the game's tasks and field types known to tree files; safe to call again.</summary>
    public static void RegisterTasks()
    {
        var s = S;
        if (s.Registered) return;
        TaskRegistry.RegisterAssembly(typeof(CharacterTrees).Assembly);
        TaskRegistry.RegisterConverter(ReadLayerMask);
        s.Registered = true;
    }

    /// <summary>
    /// The parsed tree at a text resource path. A tree file that is missing or damaged is logged once, and
    /// the simple roaming tree below plays in its place, so that characters still move, draw and come home.
    /// </summary>
    public static BehaviourTreeDefinition Load(string path)
    {
        var loaded = S.Loaded;
        if (loaded.TryGetValue(path, out var known)) return known;
        RegisterTasks();
        var asset = Resources.Load<TextAsset>(path);
        BehaviourTreeDefinition? definition = null;
        string damage = "the file is missing or unreadable";
        try
        {
            if (asset is not null) definition = BehaviourTreeDefinition.Parse(asset.text, path);
        }
        catch (BehaviourTreeLoadException e)
        {
            damage = e.NodePath is null ? e.Reason : $"{e.NodePath}: {e.Reason}";
        }
        if (definition is null)
        {
            Log.Fault($"The behaviour tree {path} cannot be used ({damage}); characters play by a simple roaming tree instead.");
            definition = BehaviourTreeDefinition.Parse(RoamingTree, "the built-in roaming tree");
        }
        loaded[path] = definition;
        return definition;
    }

    // Leave home, roam out a little, head home, and feel the way when the straight way is blocked.
    private const string RoamingTree = """
        {
          "root": {
            "type": "Selector",
            "children": [
              {
                "type": "Sequence", "AbortType": "Both",
                "children": [
                  { "type": "CharacterIsInHome" },
                  { "type": "CharacterSetNeedWander", "sharedSetValue": true },
                  {
                    "type": "Selector",
                    "children": [
                      {
                        "type": "CharacterWander", "minRandomTime": 0.5, "maxRandomTime": 1.5,
                        "minRandomAngle": -40, "maxRandomAngle": 40
                      },
                      {
                        "type": "Sequence",
                        "children": [
                          { "type": "CharacterRandomAngle", "minRandomAngle": 70, "maxRandomeAngle": 90 },
                          { "type": "CharacterTurnAngle", "minRandomTime": 0.3, "maxRandomTime": 0.5 }
                        ]
                      }
                    ]
                  }
                ]
              },
              {
                "type": "Sequence",
                "children": [
                  { "type": "CharacterGetNeedWander" },
                  { "type": "ReturnSuccess", "children": [ { "type": "CharacterWander", "minRandomAngle": -15, "maxRandomAngle": 15 } ] },
                  { "type": "CharacterSetNeedWander", "sharedSetValue": false }
                ]
              },
              {
                "type": "Sequence",
                "children": [
                  { "type": "CharacterCanBackHome" },
                  { "type": "CharacterGoBackHome", "minRandomTime": 3, "maxRandomTime": 5, "UpdateBackPositionIntervalTime": 0.5 }
                ]
              },
              {
                "type": "Sequence",
                "children": [
                  { "type": "CharacterFindGoHomeWay" },
                  { "type": "CharacterTurnAngle", "minRandomTime": 0.2, "maxRandomTime": 0.4 }
                ]
              }
            ]
          }
        }
        """;

    // Layers are written by name, one or a list, as designers see them; a number is taken as a mask.
    private static LayerMask ReadLayerMask(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                return new LayerMask(value.GetInt32());
            case JsonValueKind.String:
                return new LayerMask(MaskOf(value.GetString()!));
            case JsonValueKind.Array:
                int mask = 0;
                foreach (var item in value.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String) throw new JsonException("a layer list holds layer names");
                    mask |= MaskOf(item.GetString()!);
                }
                return new LayerMask(mask);
            default:
                throw new JsonException("a layer mask is a layer name, a list of names or a number");
        }
    }

    private static int MaskOf(string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        if (layer < 0) throw new JsonException($"there is no layer named \"{layerName}\"");
        return 1 << layer;
    }

    private sealed class Trees
    {
        public readonly Dictionary<string, BehaviourTreeDefinition> Loaded = new(StringComparer.Ordinal);
        public bool Registered;
    }
}
