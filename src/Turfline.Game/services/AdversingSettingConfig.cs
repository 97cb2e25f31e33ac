using System.Text.Json;
using System.Text.Json.Serialization;
using Turfline.Engine;

namespace Turfline.Game.Services;

/// <summary>One network's ad units, a packaged data file; reward types are written by name.</summary>
public class AdversingSettingConfig
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public RewardAdversingItem[] rewardItems = Array.Empty<RewardAdversingItem>();

    public InterstitialAdversingItem interstitial = new();

    public BannerAdversingItem banner = new();

    /// <summary>The configuration at resource <paramref name="path"/>.</summary>
    /// <exception cref="InvalidDataException">the resource is missing or is not such a configuration</exception>
    public static AdversingSettingConfig Load(string path)
    {
        var asset = Resources.Load<TextAsset>(path) ?? throw new InvalidDataException($"no ad configuration \"{path}\"");
        try
        {
            var config = JsonSerializer.Deserialize<AdversingSettingConfig>(asset.text, Options)
                ?? throw new InvalidDataException($"the ad configuration \"{path}\" is empty");
            config.rewardItems ??= Array.Empty<RewardAdversingItem>();
            config.interstitial ??= new InterstitialAdversingItem();
            config.banner ??= new BannerAdversingItem();
            return config;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the ad configuration \"{path}\" cannot be read: {e.Message}", e);
        }
    }
}
