namespace Turfline.Game.Data;

/// <summary>One look: a mode of the skin table, a skin material and a face material. Compared by value.</summary>
public class SkinItem
{
    /// <summary>The mode's name in the skin table.</summary>
    public string ModelName = "Bird";

    /// <summary>A skin material: the configured resource path or the bare material name.</summary>
    public string? SkinName;

    /// <summary>A face material: the configured resource path or the bare material name.</summary>
    public string? FaceName;

    public SkinItem Copy() => new() { ModelName = ModelName, SkinName = SkinName, FaceName = FaceName };

    public override bool Equals(object? obj)
        => obj is SkinItem other
           && string.Equals(ModelName, other.ModelName, StringComparison.Ordinal)
           && string.Equals(SkinName, other.SkinName, StringComparison.Ordinal)
           && string.Equals(FaceName, other.FaceName, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(ModelName, SkinName, FaceName);

    public override string ToString() => $"{ModelName}/{SkinName}/{FaceName}";
}
