using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Scenes;

namespace Turfline.Game.Composition;

/// <summary>
/// The packaged loading panel "Panel_Loading": a full-screen canvas above everything with the game's
/// name, a progress bar, its percentage, a row of dots and a tip at the bottom (where the banner goes).
/// </summary>
public static class PanelLoadingTemplate
{
    /// <summary>The tips' terms; the panel shows each in the language of the moment it is shown.</summary>
    public static readonly string[] TipTerms = { "LoadingTip1", "LoadingTip2", "LoadingTip3", "LoadingTip4", "LoadingTip5" };

    private const int DotCount = 5;

    public static void Register()
    {
        if (!Templates.IsRegistered(PlayManager.LoadingPanelPath)) Templates.Register(PlayManager.LoadingPanelPath, Build);
    }

    private static GameObject Build()
    {
        var canvas = UIFactory.CreateCanvas("Panel_Loading", 100);
        var root = canvas.transform;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var back = UIFactory.CreatePanel(root, "Background", new Color(0.33f, 0.62f, 0.95f));
        // Clicks stop here during a load, whatever input the scene below still has.
        back.raycastTarget = true;

        var title = UIFactory.CreateText(root, "TitleText", "", 72, TextAnchor.MiddleCenter, null, new Vector2(900f, 110f))
            .Localize("App_Name");
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.anchoredPosition = new Vector2(0f, 90f);
        title.gameObject.AddComponent<Shadow>().effectColor = new Color(0f, 0f, 0f, 0.35f);

        var slider = UIFactory.CreateSlider(root, "LoadingSlider", 0f, 100f, 0f, new Vector2(640f, 30f));
        slider.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -30f);
        slider.interactable = false;
        slider.handleRect!.gameObject.SetActive(false);
        var percent = UIFactory.CreateText(root, "LoadingText", "", 26, TextAnchor.MiddleCenter, null, new Vector2(640f, 40f));
        percent.rectTransform.anchoredPosition = new Vector2(0f, -76f);

        var dots = UIFactory.CreateRect(root, "LoadingDots", new Vector2(DotCount * 28f, 24f));
        dots.anchoredPosition = new Vector2(0f, -124f);
        var dotTransforms = new Transform[DotCount];
        for (int i = 0; i < DotCount; i++)
        {
            var dot = UIFactory.CreateImage(dots.transform, "Dot_" + i, Color.white, new Vector2(16f, 16f));
            dot.shape = ImageShape.Ellipse;
            dot.raycastTarget = false;
            dot.rectTransform.anchoredPosition = new Vector2((i - (DotCount - 1) / 2f) * 28f, 0f);
            dotTransforms[i] = dot.transform;
        }
        dots.gameObject.AddComponent<Loading>().loadingDot = dotTransforms;

        var tip = UIFactory.CreateText(root, "TipText", "", 24, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.9f),
            new Vector2(1100f, 60f));
        tip.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1100f, 60f));

        var panel = canvas.gameObject.AddComponent<PanelLoading>();
        panel.slider = slider;
        panel.textSlider = percent;
        panel.tipText = tip;
        panel.canvasGroup = group;
        panel.tipStrings = TipTerms;
        return canvas.gameObject;
    }
}
