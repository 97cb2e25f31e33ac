using System.Text.Json;
using Turfline.Engine;
using Turfline.Game.Data;
using Turfline.Game.Data.Json;

namespace Turfline.Game.Services;

/// <summary>
/// The cross-promotion list: the last downloaded list of other games, filtered and saved, so the banner
/// works offline, and the weighted choice of the game to show.
/// </summary>
public class RecommendGameData : DataProviderSaved
{
    /// <summary>The stored games in list order; null until a list was stored.</summary>
    public List<RecommendGameItem>? Items;

    public static RecommendGameData Create()
    {
        var data = new RecommendGameData();
        data.Initiailize();
        return data;
    }

    public override void Initiailize() => ReadFromJson();

    /// <summary>Reads a downloaded list and stores its games (see <see cref="SetItems"/>).</summary>
    /// <exception cref="JsonException">the text is not a game list; the stored list is then unchanged</exception>
    public void LoadJson(string json)
    {
        var config = JsonMapper.ToObject<RecommendGameDataConfig>(json)
            ?? throw new JsonException("the game list is null");
        SetItems(config.Games ?? throw new JsonException("the game list has no \"Games\""));
    }

    /// <summary>
    /// Stores, in their order, the games of <paramref name="_items"/> other than this one that have a
    /// store page to open, replacing the previous list, and writes the record.
    /// </summary>
    public void SetItems(List<RecommendGameItem> _items)
    {
        Items = _items.Where(g => g is not null
                && !string.Equals(g.BundleIdentifier, GameCenterData.ApplicationIdentifier, StringComparison.Ordinal)
                && IsWebAddress(g.GooglePlayUrl))
            .ToList();
        WriteToJson();
    }

    /// <summary>An enabled game drawn by <see cref="RecommendGameItem.Weight"/>; null when there is none.</summary>
    public RecommendGameItem? GetRandomGame()
    {
        if (Items is null || Items.Count == 0) return null;
        float total = 0;
        foreach (var game in Items)
        {
            if (game.Enable) total += game.Weight;
        }
        float r = GameRandom.Range(0f, total);
        float sum = 0;
        foreach (var game in Items)
        {
            if (!game.Enable) continue;
            sum += game.Weight;
            if (r <= sum) return game;
        }
        return null;
    }

    // The banner hands this address to the system's opener, which would also start programs and open
    // local files: only a web page may come from the server.
    private static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
