using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.Tweening;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Combat.UI;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Scenes;
using Turfline.Platform.Ads;

namespace Turfline.Game.Home;

/// <summary>
/// The home scene's controller: it swaps the main canvas and the shop canvas with fades, shows the
/// message line on top, writes the lifetime records, starts a match through the scene loader, and asks
/// for the banner advertisement as the canvases change. As the home the game ships with, it also takes
/// the language (the player's choice, else the system's) and answers the T key with the network-check
/// message, which the other home controller does on its own home page.
/// </summary>
public class BootUIManager : PopupSceneBase
{
    public const string SettingsPopupPath = UISettingsPopup.TemplatePath;
    public const float FadeOutSeconds = 0.5f;
    public const float FadeInSeconds = 0.3f;

    public CanvasGroup? main_canvas;
    public CanvasGroup? change_skin_canvas;
    public Canvas? message_canvas;
    public MessageText? message_text;
    public Text? achievementText;

    private UserData? _userData;
    private GameSettingData? _gameSettingData;

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    private GameSettingData gameSettingData => _gameSettingData ??= DataStore.instance.DataProvider<GameSettingData>()
        ?? throw new InvalidOperationException("the game settings are not registered");

    protected override void Awake()
    {
        base.Awake();
        GameLanguage.Apply();
        message_text?.gameObject.SetActive(false);
        EventCenter.AddListener(EventDefine.ShowChangeSkinCanvas, ShowChangeSkinCanvas);
        EventCenter.AddListener(EventDefine.CloseChangeSkinCanvas, CloseChangeSkinCanvas);
        EventCenter.AddListener<string>(EventDefine.OnShowMessage, HandheldOnShowMessage);
        EventCenter.AddListener(EventDefine.ShowSettingsPopup, HandheldShowSettingsPopup);
        EventCenter.AddListener(EventDefine.ShowBuyCoinPopup, HandheldShowBuyCoinsPopup);
        LocalizationManager.LanguageChanged += SetAchievementText;
    }

    protected override void OnDestroy()
    {
        EventCenter.RemoveListener(EventDefine.ShowChangeSkinCanvas, ShowChangeSkinCanvas);
        EventCenter.RemoveListener(EventDefine.CloseChangeSkinCanvas, CloseChangeSkinCanvas);
        EventCenter.RemoveListener<string>(EventDefine.OnShowMessage, HandheldOnShowMessage);
        EventCenter.RemoveListener(EventDefine.ShowSettingsPopup, HandheldShowSettingsPopup);
        EventCenter.RemoveListener(EventDefine.ShowBuyCoinPopup, HandheldShowBuyCoinsPopup);
        LocalizationManager.LanguageChanged -= SetAchievementText;
    }

    protected override void Start()
    {
        main_canvas?.gameObject.SetActive(true);
        change_skin_canvas?.gameObject.SetActive(false);
        message_canvas?.gameObject.SetActive(false);
        RefreshSkin();
        EventCenter.Broadcast(EventDefine.OnStartBootScene);
        SetAchievementText();
        CheckShowAskRatePanel();
        EventCenter.Broadcast(EventDefine.ShowBanner);
    }

    /// <summary>T asks for the network-check message; Esc closes the newest popup, else the shop.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T))
            EventCenter.Broadcast(EventDefine.OnShowMessage, LocalizationManager.GetTranslation("NetworkCheck"));
        if (!Input.GetKeyDown(KeyCode.Escape) || HouseAdScreen.IsCardShowing) return;
        if (CloseTopPopup()) return;
        if (change_skin_canvas is not null && change_skin_canvas.gameObject.activeSelf)
            EventCenter.Broadcast(EventDefine.CloseChangeSkinCanvas);
    }

    public void StartGame()
    {
        PlayManager.Instance.LoadScene(SceneNames.Level001);
        EventCenter.Broadcast(EventDefine.HideBanner);
    }

    public void AskTrueRate() { }

    // The current skin is read for its side effect: a player without one gets the table's default stored.
    private void RefreshSkin() => _ = userData.CurrentSkin;

    private void SetAchievementText()
    {
        if (achievementText is not null) achievementText.text = AchievementText(userData);
    }

    /// <summary>The lifetime records, one a line, those of zero or less left out.</summary>
    public static string AchievementText(UserData user)
    {
        string text = "";
        if (user.TotalKillCountRecord > 0)
            text += string.Format("{0}: {1}\r\n", LocalizationManager.GetTranslation("LifetimeKills"), user.TotalKillCountRecord);
        if (user.MaxKillRecord > 0)
            text += string.Format("{0}: {1}\r\n", LocalizationManager.GetTranslation("Best kills"), user.MaxKillRecord);
        if (user.MaxScoreRecord > 0)
            text += string.Format(CultureInfo.InvariantCulture, "{0}: {1:N2}%", LocalizationManager.GetTranslation("BestScore"),
                user.MaxScoreRecord);
        return text;
    }

    private void CheckShowAskRatePanel()
    {
        if (userData.PlayCombatCount < gameSettingData.AskRateAfterPlayCount || userData.HaveRatedGame_2020) return;
        userData.HaveRatedGame_2020 = true;
        userData.WriteToJson();
    }

    private void HandheldShowSettingsPopup() => OpenPopup<UISettingsPopup>(SettingsPopupPath, null, true);

    /// <summary>The coin popup, asked for by the coin bar and by the shop when coins are short; one at a time.</summary>
    private void HandheldShowBuyCoinsPopup()
    {
        if (topPopup is UIBuyCoinsPopup) return;
        OpenPopup<UIBuyCoinsPopup>(UIBuyCoinsPopup.TemplatePath, null, true);
        // The message that asked for it ("not enough coins") stays readable above it.
        message_canvas?.transform.SetAsLastSibling();
    }

    private void HandheldOnShowMessage(string msg)
    {
        if (message_canvas is null || message_text is null) return;
        message_canvas.gameObject.SetActive(true);
        message_text.ShowMessage(msg, 20);
        message_canvas.transform.SetAsLastSibling();
    }

    private void ShowChangeSkinCanvas()
    {
        Swap(main_canvas, change_skin_canvas);
        EventCenter.Broadcast(EventDefine.HideBanner);
    }

    private void CloseChangeSkinCanvas()
    {
        Swap(change_skin_canvas, main_canvas);
        EventCenter.Broadcast(EventDefine.ShowBanner);
    }

    /// <summary>The home canvas back at once, for a panel that hands the screen back.</summary>
    public void ShowMainCanvas()
    {
        if (main_canvas is null) return;
        main_canvas.gameObject.SetActive(true);
        main_canvas.alpha = 1f;
    }

    private static void Swap(CanvasGroup? from, CanvasGroup? to)
    {
        if (from is null || to is null) return;
        from.KillTweens();
        from.FadeTo(0f, FadeOutSeconds).OnComplete(() =>
        {
            to.gameObject.SetActive(true);
            from.gameObject.SetActive(false);
            to.alpha = 0f;
            to.FadeTo(1f, FadeInSeconds);
        });
    }
}
