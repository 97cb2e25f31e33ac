/*
 * Banner unit whose label starts as "Banner" unless configuration overrides it.
 */
namespace Turfline.Game;

public class BannerAdversingItem : AdversingItemBase
{
    public BannerAdversingItem() => adName = "Banner";
}
