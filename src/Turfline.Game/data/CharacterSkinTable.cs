using Turfline.Engine;
using Turfline.Game.Combat.AI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Data.Json;

namespace Turfline.Game.Data;

/// <summary>
/// The body modes every character is drawn from: random enemy looks, the default look, model templates,
/// prices and the flat list of all skins the shop pages through.
/// </summary>
public class CharacterSkinTable : DataProvider
{
    private const string ConfigPath = "Configs/Character/CharacterSkinTable";
    private const string DefaultModeName = "Bird";
    private const string DefaultSkinName = "T_Cutebird_00";
    private const string DefaultFaceName = "Dino_Face01";

    private List<CharacterSkinTableItem> Modes = new();

    // Combat bodies built ahead under an inactive holder in the match's scene, by mode; a scene change destroys them.
    private readonly Dictionary<string, Stack<GameObject>> _spareBodies = new(StringComparer.Ordinal);

    /// <summary>Every skin of every mode in table order, each with no face; shared, not to be changed.</summary>
    public List<SkinItem> AllSkins { get; } = new();

    public static CharacterSkinTable Create()
    {
        var table = new CharacterSkinTable();
        table.Initiailize();
        return table;
    }

    /// <summary>
    /// Reads the table. A table that is missing or damaged is logged with the reason, and every character
    /// then wears the default look: failing here would stop the store, and with it the game and its saves.
    /// </summary>
    public override void Initiailize()
    {
        Modes = ReadModes(out var damage) ?? new List<CharacterSkinTableItem> { DefaultMode() };
        if (damage is not null)
            Log.Fault($"The skin table {ConfigPath} cannot be used ({damage}); every character wears the default look.");
        AllSkins.Clear();
        foreach (var mode in Modes)
        {
            foreach (var skin in mode.SkinMaterials) AllSkins.Add(new SkinItem { ModelName = mode.Name, SkinName = skin });
        }
    }

    private static List<CharacterSkinTableItem>? ReadModes(out string? damage)
    {
        var asset = Resources.Load<TextAsset>(ConfigPath);
        if (asset is null)
        {
            damage = "the file is missing or unreadable";
            return null;
        }
        try
        {
            var modes = JsonMapper.ToObject<CharacterSkinTableConfig>(asset.text)?.Modes;
            damage = modes is null ? "it has no \"Modes\"" : Damage(modes);
            return damage is null ? new List<CharacterSkinTableItem>(modes!) : null;
        }
        catch (System.Text.Json.JsonException e)
        {
            damage = e.Message;
            return null;
        }
    }

    /// <summary>What makes the rows unusable, or null: each row needs a name, skins and faces, prices and a weight.</summary>
    private static string? Damage(CharacterSkinTableItem[] modes)
    {
        if (modes.Length == 0) return "it has no modes";
        for (int i = 0; i < modes.Length; i++)
        {
            var m = modes[i];
            if (m is null || string.IsNullOrEmpty(m.Name)) return $"mode {i} has no name";
            if (!Listed(m.SkinMaterials) || !Listed(m.FaceMaterials))
                return $"mode \"{m.Name}\" needs at least one skin and one face, each named";
            if (m.SkinPrices is null || m.FacePrices is null) return $"mode \"{m.Name}\" has no prices";
            if (!float.IsFinite(m.Occurrence) || m.Occurrence < 0) return $"mode \"{m.Name}\" has the weight {m.Occurrence}";
        }
        return null;
    }

    private static bool Listed(string[]? names) => names is { Length: > 0 } && Array.TrueForAll(names, n => !string.IsNullOrEmpty(n));

    /// <summary>The one mode of a table that could not be read: the default look, free.</summary>
    private static CharacterSkinTableItem DefaultMode() => new()
    {
        Name = DefaultModeName,
        ModelPath = "Templates/Characters/Bird/Enemy_Bird",
        HomePageModelPath = "Templates/Characters/Bird/HomePage_Bird",
        CombatBodyModelPath = "Templates/Characters/Bird/Body_Bird",
        Occurrence = 1,
        SkinMaterials = new[] { "Materials/Characters/Bird/" + DefaultSkinName },
        FaceMaterials = new[] { "Materials/Characters/Bird/" + DefaultFaceName },
        SkinPrices = new[] { 0f },
        FacePrices = new[] { 0f },
    };

    public List<CharacterSkinTableItem> GetModes() => Modes;

    /// <summary>The first row named exactly <paramref name="modelName"/>.</summary>
    /// <exception cref="KeyNotFoundException">no row has that name</exception>
    public CharacterSkinTableItem GetMode(string modelName)
        => FindMode(modelName)
           ?? throw new KeyNotFoundException($"no skin mode named \"{modelName}\"");

    /// <summary>
    /// A row drawn by <see cref="CharacterSkinTableItem.Occurrence"/>. A row of weight 0 is never drawn,
    /// except the first when every weight is 0.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">the table is empty</exception>
    public CharacterSkinTableItem GetRandomMode()
    {
        float total = 0;
        foreach (var mode in Modes) total += mode.Occurrence;
        var chosen = Modes[0];
        float r = GameRandom.Range(0f, total);
        float sum = 0;
        foreach (var mode in Modes)
        {
            sum += mode.Occurrence;
            if (r <= sum) return mode;
        }
        return chosen;
    }

    /// <summary>A new look: a random mode, then one of its skins and one of its faces, drawn independently.</summary>
    public SkinItem GetRandomSkin()
    {
        var skin = new SkinItem();
        DrawRandomSkin(skin);
        return skin;
    }

    /// <summary>Draws a new look, as <see cref="GetRandomSkin"/> does, into <paramref name="skin"/>.</summary>
    public void DrawRandomSkin(SkinItem skin)
    {
        var mode = GetRandomMode();
        skin.ModelName = mode.Name;
        skin.SkinName = mode.GetRandomSkinName();
        skin.FaceName = mode.GetRandomFaceName();
    }

    /// <summary>A new default look each call.</summary>
    public SkinItem GetDefaultSkin() => new() { ModelName = DefaultModeName, SkinName = DefaultSkinName, FaceName = DefaultFaceName };

    /// <summary>An enemy model of a random mode, taken from the "Enemies" pool and activated.</summary>
    public GameObject CreateRandomCharacter()
    {
        var mode = GetRandomMode();
        var template = mode.model ?? throw new InvalidOperationException($"no enemy model template at \"{mode.ModelPath}\"");
        var pooler = PoolerManager.Instance ?? throw new InvalidOperationException("there is no PoolerManager");
        var character = pooler.GetPooledObject(template, "Enemies");
        character.SetActive(true);
        return character;
    }

    /// <summary>
    /// Fills the "Enemies" pool of every mode that can be drawn (the first always can) to <paramref name="perMode"/>
    /// objects with their spare trail spheres, territory objects and trees built and the names they may take composed, loads
    /// the mode's skins and faces and builds as many of its combat bodies, so that however the draws fall, that many living
    /// enemies need nothing new.
    /// </summary>
    public void ReserveCharacters(int perMode)
    {
        var pooler = PoolerManager.Instance ?? throw new InvalidOperationException("there is no PoolerManager");
        var holder = new GameObject("SpareCombatBodies");
        holder.SetActive(false);
        var nickNames = DataStore.instance.DataProvider<NickNameTable>()?.Names ?? Array.Empty<string>();
        for (int i = 0; i < Modes.Count; i++)
        {
            if ((i > 0 && Modes[i].Occurrence <= 0) || Modes[i].model is not { } template) continue;
            Modes[i].GetSkinMaterials();
            Modes[i].GetFaceMaterials();
            ReserveBodies(Modes[i], perMode, holder.transform);
            CharacterNames.Current.Reserve(Modes[i].Name, nickNames);
            foreach (var enemy in pooler.Reserve(template, perMode, "Enemies"))
            {
                enemy.GetComponent<Character>()?.ReserveBuffers();
                enemy.GetComponent<CharacterBehaviourTree>()?.ReserveTree();
            }
        }
    }

    /// <summary>
    /// A combat body of <paramref name="skin"/>'s mode, one built ahead when there is one, else a new one. It is
    /// the caller's from then on; it wakes when the caller puts it under an active object.
    /// </summary>
    public GameObject CreateCombatModel(SkinItem skin)
    {
        var mode = GetMode(skin.ModelName);
        if (_spareBodies.TryGetValue(mode.Name, out var spare))
            while (spare.TryPop(out var body))
                if (body) return body;
        return EngineObject.Instantiate(CombatBodyTemplate(mode));
    }

    private void ReserveBodies(CharacterSkinTableItem mode, int count, Transform holder)
    {
        if (!_spareBodies.TryGetValue(mode.Name, out var spare)) _spareBodies[mode.Name] = spare = new Stack<GameObject>(count);
        // Bodies left from an earlier match went with its scene.
        spare.Clear();
        var template = CombatBodyTemplate(mode);
        for (int i = 0; i < count; i++) spare.Push(EngineObject.Instantiate(template, holder));
    }

    private static GameObject CombatBodyTemplate(CharacterSkinTableItem mode)
        => Resources.Load<GameObject>(mode.CombatBodyModelPath)
           ?? throw new InvalidOperationException($"no combat body template at \"{mode.CombatBodyModelPath}\"");

    /// <summary>
    /// The skin material of <paramref name="skin"/>: the first of its mode's materials whose name ends
    /// <see cref="SkinItem.SkinName"/>; when there is none, logged, the first table row's first skin.
    /// </summary>
    /// <exception cref="IndexOutOfRangeException">the fallback row has no loaded skin material either</exception>
    public Material GetSkinMaterial(SkinItem skin)
        => FindMaterial(skin.ModelName, skin.SkinName, m => m.GetSkinMaterials())
           ?? Fallback("没有找到指定的皮肤:", skin.ModelName, skin.SkinName, m => m.GetSkinMaterials());

    /// <summary>The face material of <paramref name="skin"/>, matched and falling back as <see cref="GetSkinMaterial"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">the fallback row has no loaded face material either</exception>
    public Material GetFaceMaterial(SkinItem skin)
        => FindMaterial(skin.ModelName, skin.FaceName, m => m.GetFaceMaterials())
           ?? Fallback("没有找到指定的表情:", skin.ModelName, skin.FaceName, m => m.GetFaceMaterials());

    private Material? FindMaterial(string modelName, string? materialName, Func<CharacterSkinTableItem, Material[]> materials)
    {
        var mode = FindMode(modelName);
        if (mode is null || materialName is null) return null;
        foreach (var material in materials(mode))
            if (materialName.EndsWith(material.name, StringComparison.Ordinal)) return material;
        return null;
    }

    // Loops, not finds with closures: a pooled enemy picks its mode and materials as it wakes in a match under way.
    private CharacterSkinTableItem? FindMode(string modelName)
    {
        foreach (var mode in Modes)
            if (string.Equals(mode.Name, modelName, StringComparison.Ordinal)) return mode;
        return null;
    }

    private Material Fallback(string message, string modelName, string? materialName, Func<CharacterSkinTableItem, Material[]> materials)
    {
        Log.Info(message + modelName + "-" + materialName);
        return materials(Modes[0])[0];
    }

    /// <summary>The home-page model path of <paramref name="skin"/>'s mode.</summary>
    public string GetHomePageModel(SkinItem skin) => GetMode(skin.ModelName).HomePageModelPath;
}
