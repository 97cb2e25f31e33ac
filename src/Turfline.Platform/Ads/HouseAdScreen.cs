using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;

namespace Turfline.Platform.Ads;

/// <summary>
/// Where the stand-in ad networks show their ads: house ads drawn in the window over everything else.
/// An interstitial is a full-window card that can be closed (button or Esc) once
/// <see cref="InterstitialCloseDelay"/> seconds have passed; a rewarded video is a card with a progress
/// bar that earns its reward after <see cref="RewardedSeconds"/> and may be skipped before; the banner is
/// a strip along the bottom. One card at a time. Runs on unscaled time, so a paused game still closes it.
/// Its own words are localization terms; the strip on show is written again when the language changes.
/// </summary>
public sealed class HouseAdScreen : MonoBehaviour
{
    public const float InterstitialCloseDelay = 3f;
    public const float RewardedSeconds = 5f;

    private const int SortingOrder = 1000;
    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.08f, 0.94f);
    private static readonly Color CardColor = new(0.12f, 0.15f, 0.24f, 1f);
    private const float CardWidth = 760f, PictureLeft = 30f, TextLeftBesidePicture = 290f;
    private static readonly Color Accent = new(1f, 0.78f, 0.2f, 1f);

    private GameObject _card = null!;
    private Text _title = null!, _body = null!, _buttonLabel = null!, _bannerText = null!;
    private RawImage _picture = null!;
    private Button _button = null!;
    private RectTransform _progress = null!;
    private GameObject _progressTrack = null!;
    private GameObject _bannerStrip = null!;
    private bool _rewarded;
    private float _openedAt;
    private Action<bool>? _ended;
    private int _closedInFrame = -1;

    /// <summary>The game's choice of what to advertise; a plain card when unset.</summary>
    public static Func<HouseAdContent>? Content
    {
        get => EngineLoop.Current.Get<Holder>().Content;
        set => EngineLoop.Current.Get<Holder>().Content = value;
    }

    /// <summary>The screen of the running loop, built on first use and kept across scene loads.</summary>
    public static HouseAdScreen Instance
    {
        get
        {
            var holder = EngineLoop.Current.Get<Holder>();
            if (holder.Screen == null)
            {
                var canvas = UIFactory.CreateCanvas("HouseAds", SortingOrder);
                DontDestroyOnLoad(canvas.gameObject);
                holder.Screen = canvas.gameObject.AddComponent<HouseAdScreen>();
                holder.Screen.Build(canvas.transform);
            }
            return holder.Screen;
        }
    }

    public bool IsCardOpen => _card.activeSelf;

    /// <summary>
    /// A card covers the window, or closed during this frame: Esc is the card's then, not the game's
    /// beneath it, whichever of them reads the key first.
    /// </summary>
    public static bool IsCardShowing => EngineLoop.Current.Get<Holder>().Screen is { } screen && screen != null
        && (screen.IsCardOpen || screen._closedInFrame == Time.frameCount);

    public bool IsRewardedCard => IsCardOpen && _rewarded;

    /// <summary>The banner strip's height along the bottom of the screen, in the interface's reference units.</summary>
    public const float BannerHeight = 64f;

    /// <summary>The banner strip is wanted on screen (it shows while no card covers it).</summary>
    public bool BannerVisible
    {
        get => _bannerStrip.activeSelf;
        set
        {
            if (value && !_bannerStrip.activeSelf) _bannerText.text = Describe(CurrentContent());
            _bannerStrip.SetActive(value);
        }
    }

    /// <summary>What a click on the banner strip does; nothing when unset.</summary>
    public Action? BannerClicked { get; set; }

    /// <summary>Opens an interstitial; <paramref name="closed"/> runs when
    /// the player closed it. False while another card is open.</summary>
    public bool ShowInterstitial(Action closed) => Open(false, _ => closed());

    /// <summary>Opens a rewarded video; <paramref name="ended"/> gets true when watched to the end, false when skipped.</summary>
    public bool ShowRewarded(Action<bool> ended) => Open(true, ended);

    /// <summary>Closes the interstitial once it may be closed, or skips the video.</summary>
    public void Dismiss()
    {
        if (!IsCardOpen) return;
        if (_rewarded) End(false);
        else if (Elapsed >= InterstitialCloseDelay) End(false);
    }

    private float Elapsed => Time.unscaledTime - _openedAt;

    protected override void Update()
    {
        if (!IsCardOpen) return;
        if (Input.GetKeyDown(KeyCode.Escape)) Dismiss();
        if (!IsCardOpen) return;
        float elapsed = Elapsed;
        if (_rewarded)
        {
            float t = Math.Clamp(elapsed / RewardedSeconds, 0f, 1f);
            _progress.anchorMax = new Vector2(t, 1f);
            if (elapsed >= RewardedSeconds) End(true);
            return;
        }
        bool closable = elapsed >= InterstitialCloseDelay;
        _button.interactable = closable;
        _buttonLabel.text = closable
            ? LocalizationManager.GetTranslation("Close")
            : CloseIn(Math.Ceiling(InterstitialCloseDelay - elapsed));
    }

    private bool Open(bool rewarded, Action<bool> ended)
    {
        if (IsCardOpen) return false;
        var content = CurrentContent();
        _title.text = content.Title;
        _body.text = content.Body;
        _picture.texture = content.Picture;
        bool picture = content.Picture is not null;
        _picture.gameObject.SetActive(picture);
        // Without a picture the words take the whole card, not the half beside the picture's room.
        float left = picture ? TextLeftBesidePicture : PictureLeft;
        _title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(left, -60f), new Vector2(CardWidth - left - PictureLeft, 60f));
        _body.rectTransform.Place(new Vector2(0f, 1f), new Vector2(left, -130f), new Vector2(CardWidth - left - PictureLeft, 180f));
        _body.fontSize = picture ? 24 : 32;
        _rewarded = rewarded;
        _ended = ended;
        _openedAt = Time.unscaledTime;
        _progressTrack.SetActive(rewarded);
        _progress.anchorMax = new Vector2(0f, 1f);
        _button.interactable = rewarded;
        _buttonLabel.text = rewarded ? LocalizationManager.GetTranslation("AdSkip") : CloseIn(InterstitialCloseDelay);
        _card.SetActive(true);
        return true;
    }

    private void End(bool finished)
    {
        _card.SetActive(false);
        _closedInFrame = Time.frameCount;
        var ended = _ended;
        _ended = null;
        ended?.Invoke(finished);
    }

    private static HouseAdContent CurrentContent()
    {
        try
        {
            return Content?.Invoke() ?? Default;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return Default;
        }
    }

    private static HouseAdContent Default
        => new(LocalizationManager.GetTranslation("App_Name"), LocalizationManager.GetTranslation("AdDefaultBody"));

    private static string Describe(HouseAdContent c) => $"{LocalizationManager.GetTranslation("AdTag")}  ·  {c.Title}  —  {c.Body}";

    private static string CloseIn(double seconds)
        => LocalizationManager.GetTranslation("AdCloseIn")
            .Replace("{0}", seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    protected override void OnEnable() => LocalizationManager.LanguageChanged += RewriteBanner;

    protected override void OnDisable() => LocalizationManager.LanguageChanged -= RewriteBanner;

    private void RewriteBanner()
    {
        if (_bannerStrip.activeSelf) _bannerText.text = Describe(CurrentContent());
    }

    private void Build(Transform canvas)
    {
        // The strip first, so that a card covers it.
        var strip = UIFactory.CreateImage(canvas, "HouseAdBanner", CardColor);
        strip.rectTransform.anchorMin = Vector2.Zero;
        strip.rectTransform.anchorMax = new Vector2(1f, 0f);
        strip.rectTransform.pivot = new Vector2(0.5f, 0f);
        strip.rectTransform.anchoredPosition = Vector2.Zero;
        strip.rectTransform.sizeDelta = new Vector2(0f, BannerHeight);
        _bannerText = UIFactory.CreateText(strip.transform, "Text", "", 22, TextAnchor.MiddleCenter, Color.white);
        _bannerText.rectTransform.Stretch();
        strip.gameObject.AddComponent<Button>().onClick.AddListener(() => BannerClicked?.Invoke());
        _bannerStrip = strip.gameObject;
        _bannerStrip.SetActive(false);

        var backdrop = UIFactory.CreatePanel(canvas, "HouseAdCard", Backdrop);
        _card = backdrop.gameObject;

        var card = UIFactory.CreateImage(backdrop.transform, "Card", CardColor, new Vector2(CardWidth, 420f), 22f);
        var tag = UIFactory.CreateText(card.transform, "AdTag", "", 20, TextAnchor.MiddleLeft, Accent, new Vector2(80f, 28f))
            .Localize("AdTag");
        tag.rectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -14f), new Vector2(80f, 28f));

        _picture = CreatePicture(card.transform);
        _title = UIFactory.CreateText(card.transform, "Title", "", 38, TextAnchor.MiddleLeft, Accent, new Vector2(440f, 60f));
        _title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(290f, -60f), new Vector2(440f, 60f));
        _body = UIFactory.CreateText(card.transform, "Body", "", 24, TextAnchor.UpperLeft, Color.white, new Vector2(440f, 180f));
        _body.rectTransform.Place(new Vector2(0f, 1f), new Vector2(290f, -130f), new Vector2(440f, 180f));

        var track = UIFactory.CreateImage(card.transform, "Progress", new Color(1f, 1f, 1f, 0.2f), null, 6f);
        track.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(700f, 12f));
        var fill = UIFactory.CreateImage(track.transform, "Fill", Accent, null, 6f);
        fill.rectTransform.Stretch();
        _progress = fill.rectTransform;
        _progressTrack = track.gameObject;

        _button = UIFactory.CreateButton(card.transform, "HouseAdButton", "", Dismiss, new Vector2(220f, 60f));
        _button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(220f, 60f));
        _buttonLabel = _button.GetComponentInChildren<Text>()!;
        _card.SetActive(false);

    }

    private static RawImage CreatePicture(Transform card)
    {
        var rt = UIFactory.CreateRect(card, "Picture", new Vector2(240f, 240f));
        rt.Place(new Vector2(0f, 1f), new Vector2(PictureLeft, -56f), new Vector2(240f, 240f));
        return rt.gameObject.AddComponent<RawImage>();
    }

    private sealed class Holder
    {
        public HouseAdScreen? Screen;
        public Func<HouseAdContent>? Content;
    }
}
