namespace Turfline.Platform.Ads;

/// <summary>Banner sizes; the house banner is a strip as wide as the window.</summary>
public enum AdSize
{
    SmartBanner,
}
