namespace Turfline.Game.Services;

/// <summary>The root of the downloaded game list.</summary>
public class RecommendGameDataConfig
{
    public List<RecommendGameItem>? Games;
}
