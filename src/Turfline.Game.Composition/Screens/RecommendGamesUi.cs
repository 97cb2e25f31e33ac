using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Services;

namespace Turfline.Game.Composition.Screens;

/// <summary>
/// The home screen's promotion panel at the right edge, above the ad banner: the banner picture, which is
/// the button to the game's store page, with the game's name beneath it. The picture slides in from off
/// screen (<see cref="RecommendGamesPanel"/>), so it sits a fixed distance in from the panel's right edge.
/// </summary>
public static class RecommendGamesUi
{
    public const string PanelName = "RecommendGamesPanel";
    public const string BannerName = "RecommendBanner";

    private static readonly Vector2 BannerSize = new(300f, 150f);

    public static RecommendGamesPanel Build(Transform parent)
    {
        var panel = UIFactory.CreateRect(parent, PanelName, new Vector2(0f, BannerSize.Y + 40f));
        panel.Place(new Vector2(1f, 0f), new Vector2(0f, 96f), new Vector2(0f, BannerSize.Y + 40f));

        var banner = UIFactory.CreateRect(panel.transform, BannerName, BannerSize);
        banner.Place(new Vector2(1f, 0.5f), new Vector2(-50f, 16f), BannerSize);
        var picture = banner.gameObject.AddComponent<RawImage>();
        picture.color = Color.white;
        var button = banner.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;

        var name = UIFactory.CreateText(banner.transform, "Name", "", 22, TextAnchor.MiddleCenter, Color.white,
            new Vector2(BannerSize.X, 32f));
        name.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(BannerSize.X, 32f));
        name.raycastTarget = false;
        var shadow = name.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0f, 0.6f);
        shadow.effectDistance = new Vector2(1.5f, -2f);

        var recommend = panel.gameObject.AddComponent<RecommendGamesPanel>();
        button.onClick.AddListener(recommend.OnBannerBtnClicked);
        return recommend;
    }
}
