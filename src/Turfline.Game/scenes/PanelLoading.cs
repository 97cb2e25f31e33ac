using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.Tweening;
using Turfline.Engine.UI;
using Turfline.Game.Core;

namespace Turfline.Game.Scenes;

/// <summary>
/// The loading panel: a cosmetic bar that runs to 100 over 2 s whatever the real progress, its
/// "Loading... n%" text, and a random tip that gives way to the banner advertisement when one shows.
/// The texts are terms read in the current language when shown (a tip that is no term shows as it is),
/// since the panel outlives the scenes where the language may change.
/// </summary>
public sealed class PanelLoading : MonoBehaviour, IEvent
{
    public const float FadeSeconds = 0.25f;
    public const float BarSeconds = 2f;

    /// <summary>The progress text's term: "Loading... {0}%" in English.</summary>
    public const string ProgressTerm = "LoadingProgress";

    public Slider? slider;
    public Text? textSlider;
    public Text? tipText;
    public CanvasGroup? canvasGroup;
    public string[] tipStrings = Array.Empty<string>();

    protected override void Awake()
    {
        // PlayManager outlives scene changes, so a panel under it does too. A panel that is
        // already there stays as it is.
        if (PlayManager.Instance.transform != transform.parent) transform.SetParent(PlayManager.Instance.transform, false);
        if (slider is not null) slider.maxValue = 100f;
        AddLinsters();
    }

    protected override void OnDestroy() => RemoveLinsters();

    public void AddLinsters()
    {
        EventCenter.AddListener(EventDefine.HideBanner, HandheldHideBanner);
        EventCenter.AddListener(EventDefine.ShowBanner, HandheldShowBanner);
    }

    public void RemoveLinsters()
    {
        EventCenter.RemoveListener(EventDefine.HideBanner, HandheldHideBanner);
        EventCenter.RemoveListener(EventDefine.ShowBanner, HandheldShowBanner);
    }

    public void Show()
    {
        SetSlider(0);
        if (canvasGroup is not null)
        {
            canvasGroup.blocksRaycasts = true;
            canvasGroup.KillTweens();
            canvasGroup.FadeTo(1f, FadeSeconds).SetEase(Ease.OutCubic);
        }
        if (slider is not null)
        {
            slider.KillTweens();
            slider.ValueTo(100f, BarSeconds).SetEase(Ease.InOutSine);
        }
        if (tipText is not null && tipStrings.Length > 0)
            tipText.text = LocalizationManager.GetTranslation(tipStrings[GameRandom.Range(0, tipStrings.Length)]);
    }

    protected override void Update()
    {
        // The value is cut to a whole number and written back, so text and bar agree: 41.7 becomes
        // 41 in both.
        if (slider is not null) SetSlider((int)slider.value);
    }

    public void SetSlider(int value)
    {
        if (textSlider is not null)
            textSlider.text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetFormat(ProgressTerm), value);
        if (slider is not null) slider.value = value;
    }

    public void Hide()
    {
        SetSlider(0);
        // Without a group there is nothing to fade, so the panel goes at once.
        if (canvasGroup is null)
        {
            gameObject.SetActive(false);
            return;
        }
        // The scene below takes clicks again while the panel fades.
        canvasGroup.blocksRaycasts = false;
        canvasGroup.KillTweens();
        canvasGroup.FadeTo(0f, FadeSeconds).SetEase(Ease.OutCubic).OnComplete(() => gameObject.SetActive(false));
    }

    private void HandheldHideBanner()
    {
        if (tipText is not null) tipText.gameObject.SetActive(true);
    }

    private void HandheldShowBanner()
    {
        if (tipText is not null) tipText.gameObject.SetActive(false);
    }
}
