using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Tweening;
using Turfline.Engine.UI;
using Turfline.Game.Data;
using Turfline.Platform.Web;

namespace Turfline.Game.Services;

/// <summary>
/// The home screen's promotion of one other game: its banner picture slides in from the right, its name
/// below, and the banner opens its store page. Hides itself when the stored list offers no game.
/// </summary>
public class RecommendGamesPanel : MonoBehaviour
{
    private RecommendGameData? _recommendGameData;
    private RecommendGameItem? currentItem;
    private RawImage? bannerImage;
    private Text? nameText;

    private RecommendGameData recommendGameData => _recommendGameData ??= DataStore.instance.DataProvider<RecommendGameData>()
        ?? throw new InvalidOperationException("the promotion list is not registered");

    /// <summary>The game shown; null when none.</summary>
    public RecommendGameItem? CurrentItem => currentItem;

    protected override void Awake()
    {
        bannerImage = GetComponentInChildren<RawImage>(true);
        nameText = GetComponentInChildren<Text>(true);
    }

    protected override void Start()
    {
        currentItem = recommendGameData.GetRandomGame();
        if (currentItem is null)
        {
            gameObject.SetActive(false);
            return;
        }
        LoadItem(currentItem);
        if (bannerImage is null) return;
        var t = bannerImage.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(550f, p.Y, p.Z);
        t.LocalMoveXTo(-50f, 2f).SetEase(Ease.OutBack);
    }

    /// <summary>Opens the shown game's store page.</summary>
    public void OnBannerBtnClicked()
    {
        if (currentItem is not null) UrlOpener.OpenURL(currentItem.GooglePlayUrl);
    }

    private void LoadItem(RecommendGameItem item)
    {
        var url = item.BannerImageUrl;
        var id = CacheImage.GetMD5WithString(url ?? "");
        CacheImage.Cache(this, SetBannerTexture).DownLoad(url ?? "", id);
        if (nameText is not null) nameText.text = item.Name;
    }

    private void SetBannerTexture(Texture2D texture)
    {
        if (bannerImage != null) bannerImage.texture = texture;
    }
}
