/*
 * Interstitial unit whose label starts as "Interstitial" unless configuration overrides it.
 */
namespace Turfline.Game;

public class InterstitialAdversingItem : AdversingItemBase
{
    public InterstitialAdversingItem() => adName = "Interstitial";
}
