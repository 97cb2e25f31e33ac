using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Scenes;
using Turfline.Game.Services;

namespace Turfline.Game.Home;

/// <summary>
/// The other home-page controller: it picks the language from the system, writes the personal records,
/// answers the T key with the network-check message, and gives the model a random skin when the
/// change-skin rewarded advertisement has paid out.
/// </summary>
public sealed class HomePageUIManager : Singleton<HomePageUIManager>, IEvent
{
    /// <summary>The full-width colon the records are written with.</summary>
    private const string Colon = "\uFF1A";

    /// <summary>The cross-promotion panel, the change-skin offer and the settings panel (scene data; each may be absent).</summary>
    public RecommendGamesPanel? recommendGamesPanel;
    public GameObject? AskChangeSkinAlertPanel;
    public GameSettingPanel? gameSettingPanel;
    public Text? RecordText;

    private UserData? _userData;
    private GameSettingData? _gameSettingData;
    private CharacterSkinTable? _skinTable;

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    private GameSettingData gameSettingData => _gameSettingData ??= DataStore.instance.DataProvider<GameSettingData>()
        ?? throw new InvalidOperationException("the game settings are not registered");

    private CharacterSkinTable skinTable => _skinTable ??= DataStore.instance.DataProvider<CharacterSkinTable>()
        ?? throw new InvalidOperationException("the skin table is not registered");

    protected override void Awake()
    {
        base.Awake();
        LocalizationManager.CurrentLanguage = GameLanguage.FromSystem();
        AskChangeSkinAlertPanel?.SetActive(false);
        gameSettingPanel?.gameObject.SetActive(false);
        recommendGamesPanel?.gameObject.SetActive(true);
        AddLinsters();
    }

    protected override void Start()
    {
        RefreshSkin();
        BindRecordData();
        CheckShowAskRatePanel();
        EventCenter.Broadcast(EventDefine.OnStartBootScene);
    }

    protected override void OnDestroy()
    {
        RemoveLinsters();
        base.OnDestroy();
    }

    public void AddLinsters() => EventCenter.AddListener<RewardedAdType>(EventDefine.OnRewardAdFinished, HandheldOnRewardAdFinished);

    public void RemoveLinsters() => EventCenter.RemoveListener<RewardedAdType>(EventDefine.OnRewardAdFinished, HandheldOnRewardAdFinished);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T))
            EventCenter.Broadcast(EventDefine.OnShowMessage, LocalizationManager.GetTranslation("NetworkCheck"));
    }

    public void StartGame() => SceneManager.LoadScene(SceneNames.Level001);

    public void ShowAskChangeSkinPanel() => AskChangeSkinAlertPanel?.SetActive(true);

    public void ShowChangeSkinAd() { }

    public void AskTrueRate() { }

    private void RefreshSkin()
    {
        var skin = userData.CurrentSkin;
        if (skin is not null) FindObjectOfType<CharacterRandomSkin>()?.SetSkin(skin);
    }

    private void BindRecordData()
    {
        if (RecordText is not null) RecordText.text = RecordTextOf(userData);
    }

    /// <summary>
    /// The records with the full-width colon; the second and third begin with a line break even when an
    /// earlier one is left out.
    /// </summary>
    public static string RecordTextOf(UserData user)
    {
        string text = "";
        if (user.MaxKillRecord > 0)
            text += LocalizationManager.GetTranslation("Best kills") + string.Format(Colon + "{0}", user.MaxKillRecord);
        if (user.MaxScoreRecord > 0)
            text += "\r\n" + LocalizationManager.GetTranslation("BestScore")
                + string.Format(CultureInfo.InvariantCulture, Colon + "{0:N2}%", user.MaxScoreRecord);
        if (user.TotalKillCountRecord > 0)
            text += "\r\n" + LocalizationManager.GetTranslation("LifetimeKills") + string.Format(Colon + "{0}", user.TotalKillCountRecord);
        return text;
    }

    private void CheckShowAskRatePanel()
    {
        if (userData.PlayCombatCount >= gameSettingData.AskRateAfterPlayCount && !userData.HaveRatedGame_2020)
            userData.HaveRatedGame_2020 = true;
    }

    private void HandheldOnRewardAdFinished(RewardedAdType adType)
    {
        if (adType != RewardedAdType.Default) return;
        userData.SetSkin(skinTable.GetRandomSkin());
        RefreshSkin();
        FindObjectOfType<CharacterRandomSkin>()?.GetComponent<Animator>()?.SetTrigger("Hello");
    }
}
