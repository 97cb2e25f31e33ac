using Turfline.Engine;

namespace Turfline.Game.Data;

/// <summary>
/// One mode of the skin table: its model templates, its skin and face materials in shop order, their
/// prices and its weight among random enemies. Material names are matched by suffix, so a look may name a
/// material by its configured path or by its bare name.
/// </summary>
public class CharacterSkinTableItem
{
    public string Name = "";
    public string ModelPath = "";
    public string HomePageModelPath = "";
    public string CombatBodyModelPath = "";
    public float Occurrence;
    public string[] SkinMaterials = Array.Empty<string>();
    public string[] FaceMaterials = Array.Empty<string>();
    public float[] SkinPrices = Array.Empty<float>();
    public float[] FacePrices = Array.Empty<float>();

    private GameObject? _model;
    private Material[]? _skinMaterials;
    private Material[]? _faceMaterials;

    /// <summary>The enemy model template, loaded on first use; null while it cannot be loaded.</summary>
    public GameObject? model => _model ??= Resources.Load<GameObject>(ModelPath);

    /// <summary>The skin materials that could be loaded, in shop order; loaded once, missing ones logged and left out.</summary>
    public Material[] GetSkinMaterials() => _skinMaterials ??= LoadMaterials(SkinMaterials);

    /// <summary>The face materials that could be loaded, in shop order; loaded once, missing ones logged and left out.</summary>
    public Material[] GetFaceMaterials() => _faceMaterials ??= LoadMaterials(FaceMaterials);

    /// <summary>A uniformly drawn entry of <see cref="SkinMaterials"/>.</summary>
    public string GetRandomSkinName() => SkinMaterials[GameRandom.Range(0, SkinMaterials.Length)];

    /// <summary>A uniformly drawn entry of <see cref="FaceMaterials"/>.</summary>
    public string GetRandomFaceName() => FaceMaterials[GameRandom.Range(0, FaceMaterials.Length)];

    /// <summary>The price of the first skin entry that ends with <paramref name="skinName"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">no entry matches, or the price list is too short</exception>
    public float GetSkinPrice(string skinName) => SkinPrices[IndexOfSuffix(SkinMaterials, skinName)];

    /// <summary>The price of the first face entry that ends with <paramref name="faceName"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">no entry matches, or the price list is too short</exception>
    public float GetFacePrice(string faceName) => FacePrices[IndexOfSuffix(FaceMaterials, faceName)];

    private static Material[] LoadMaterials(string[] paths)
    {
        var loaded = new List<Material>(paths.Length);
        foreach (var path in paths)
        {
            var material = Resources.Load<Material>(path);
            if (material is null) Log.Error("没找到指定的材质球:" + path);
            else loaded.Add(material);
        }
        return loaded.ToArray();
    }

    // -1 when nothing matches, which the price lookups turn into the out-of-range failure the shop expects.
    private static int IndexOfSuffix(string[] entries, string name)
        => Array.FindIndex(entries, e => e.EndsWith(name, StringComparison.Ordinal));
}
