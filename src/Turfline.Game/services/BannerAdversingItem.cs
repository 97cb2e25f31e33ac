/*
 * Labels a network's banner unit "Banner" unless the configuration names another.
 */
namespace Turfline.Game.Services;

public class BannerAdversingItem : AdversingItemBase
{
    public BannerAdversingItem() => adName = "Banner";
}
