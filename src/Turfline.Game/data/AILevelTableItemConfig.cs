namespace Turfline.Game.Data;

/// <summary>The root of the difficulty file.</summary>
public class AILevelTableItemConfig
{
    public List<AILevelTableItem>? Datas;
}
