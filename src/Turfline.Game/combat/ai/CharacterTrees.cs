using System.Text.Json;
using Turfline.Engine;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Game;

/// <summary>The game's behaviour-tree vocabulary and its tree files, each parsed once per process.</summary>
public static class CharacterTrees
{
    /// <summary>The tree every enemy plays by.</summary>
    public const string EnemyTreePath = "AI/EnemyTree";

    private static readonly Dictionary<string, BehaviourTreeDefinition> Loaded = new(StringComparer.Ordinal);
    private static bool _registered;

    /// <summary>Makes the game's tasks and field types known to tree files; safe to call again.</summary>
    public static void RegisterTasks()
    {
        if (_registered) return;
        TaskRegistry.RegisterAssembly(typeof(CharacterTrees).Assembly);
        TaskRegistry.RegisterConverter(ReadLayerMask);
        _registered = true;
    }

    /// <summary>The parsed tree at a text resource path; null, logged, when it is missing or malformed.</summary>
    public static BehaviourTreeDefinition? Load(string path)
    {
        if (Loaded.TryGetValue(path, out var known)) return known;
        RegisterTasks();
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Log.Error($"No behaviour tree at \"{path}\".");
            return null;
        }
        try
        {
            var definition = BehaviourTreeDefinition.Parse(asset.text, path);
            Loaded[path] = definition;
            return definition;
        }
        catch (BehaviourTreeLoadException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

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
}
