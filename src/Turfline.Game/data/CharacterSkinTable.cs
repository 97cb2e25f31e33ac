using Turfline.Engine;

namespace Turfline.Game;

/// <summary>
/// The body modes every character is drawn from: random enemy looks, the default look, model templates,
/// prices and the flat list of all skins the shop pages through.
/// </summary>
public class CharacterSkinTable : DataProvider
{
    private const string ConfigPath = "Configs/Character/CharacterSkinTable";

    private List<CharacterSkinTableItem> Modes = new();

    /// <summary>Every skin of every mode in table order, each with no face; shared, not to be changed.</summary>
    public List<SkinItem> AllSkins { get; } = new();

    public static CharacterSkinTable Create()
    {
        var table = new CharacterSkinTable();
        table.Initiailize();
        return table;
    }

    /// <exception cref="InvalidDataException">the resource is missing or has no "Modes"</exception>
    /// <exception cref="System.Text.Json.JsonException">the resource is not a valid table</exception>
    public override void Initiailize()
    {
        var asset = Resources.Load<TextAsset>(ConfigPath)
            ?? throw new InvalidDataException($"no skin table resource \"{ConfigPath}\"");
        var config = JsonMapper.ToObject<CharacterSkinTableConfig>(asset.text);
        Modes = new List<CharacterSkinTableItem>(config.Modes
            ?? throw new InvalidDataException($"the skin table \"{ConfigPath}\" has no \"Modes\""));
        AllSkins.Clear();
        foreach (var mode in Modes)
        {
            foreach (var skin in mode.SkinMaterials) AllSkins.Add(new SkinItem { ModelName = mode.Name, SkinName = skin });
        }
    }

    public List<CharacterSkinTableItem> GetModes() => Modes;

    /// <summary>The first row named exactly <paramref name="modelName"/>.</summary>
    /// <exception cref="KeyNotFoundException">no row has that name</exception>
    public CharacterSkinTableItem GetMode(string modelName)
        => Modes.Find(m => string.Equals(m.Name, modelName, StringComparison.Ordinal))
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
        var mode = GetRandomMode();
        return new SkinItem { ModelName = mode.Name, SkinName = mode.GetRandomSkinName(), FaceName = mode.GetRandomFaceName() };
    }

    /// <summary>A new default look each call.</summary>
    public SkinItem GetDefaultSkin() => new() { ModelName = "Bird", SkinName = "T_Cutebird_00", FaceName = "Dino_Face01" };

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

    /// <summary>A new, unpooled instance of the combat body of <paramref name="skin"/>'s mode.</summary>
    public GameObject CreateCombatModel(SkinItem skin)
    {
        var mode = GetMode(skin.ModelName);
        var template = Resources.Load<GameObject>(mode.CombatBodyModelPath)
            ?? throw new InvalidOperationException($"no combat body template at \"{mode.CombatBodyModelPath}\"");
        return EngineObject.Instantiate(template);
    }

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
        var mode = Modes.Find(m => string.Equals(m.Name, modelName, StringComparison.Ordinal));
        if (mode is null || materialName is null) return null;
        return Array.Find(materials(mode), m => materialName.EndsWith(m.name, StringComparison.Ordinal));
    }

    private Material Fallback(string message, string modelName, string? materialName, Func<CharacterSkinTableItem, Material[]> materials)
    {
        Log.Info(message + modelName + "-" + materialName);
        return materials(Modes[0])[0];
    }

    /// <summary>The home-page model path of <paramref name="skin"/>'s mode.</summary>
    public string GetHomePageModel(SkinItem skin) => GetMode(skin.ModelName).HomePageModelPath;
}
