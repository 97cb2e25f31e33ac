namespace Turfline.Game.Data;

/// <summary>The root of the skin table file.</summary>
public class CharacterSkinTableConfig
{
    public CharacterSkinTableItem[]? Modes;
}
