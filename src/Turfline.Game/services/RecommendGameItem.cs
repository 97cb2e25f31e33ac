namespace Turfline.Game.Services;

/// <summary>One promoted game, as the cross-promotion server lists it and as the saved list keeps it.</summary>
public class RecommendGameItem
{
    /// <summary>Shown under the banner.</summary>
    public string Name = "";

    /// <summary>The promoted game's application identifier; this game never promotes itself.</summary>
    public string BundleIdentifier = "";

    /// <summary>Only enabled games are drawn.</summary>
    public bool Enable;

    /// <summary>Relative chance of being drawn.</summary>
    public float Weight;

    /// <summary>Kept with the game, never opened.</summary>
    public string AppStoreUrl = "";

    /// <summary>The store page the banner opens; a game without a web address here is dropped.</summary>
    public string GooglePlayUrl = "";

    /// <summary>Absolute address of the banner picture.</summary>
    public string BannerImageUrl = "";
}
