/*
 * Labels an ad item "Interstitial" at construction, leaving everything else to AdversingItemBase.
 */
namespace Turfline.Game.Services;

public class InterstitialAdversingItem : AdversingItemBase
{
    public InterstitialAdversingItem() => adName = "Interstitial";
}
