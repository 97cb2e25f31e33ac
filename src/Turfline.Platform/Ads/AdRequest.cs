namespace Turfline.Platform.Ads;

/// <summary>A request for an ad; the house ads need no targeting, so it carries nothing.</summary>
public sealed class AdRequest
{
}
