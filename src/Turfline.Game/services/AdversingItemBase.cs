namespace Turfline.Game.Services;

/// <summary>One configured ad unit: a label and the network's unit id.</summary>
public class AdversingItemBase
{
    public string adName = "";

    public string unitId = "";

    /// <summary>The unit id without the white space that pasting it into the asset tends to bring along.</summary>
    public string UnitId => unitId.Trim();
}
