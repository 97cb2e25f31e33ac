namespace Turfline.Platform.Ads;

/// <summary>Where a banner sits; the house banner sits along the bottom of the window.</summary>
public enum AdPosition
{
    Bottom,
}
