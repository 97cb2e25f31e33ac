namespace Turfline.Game.Core;

/// <summary>
/// Identifiers of the bus events. Each event has one listener signature; the payload noted on a value
/// is the argument list its broadcaster and listeners use ("none" means <see cref="CallBack"/>).
/// </summary>
public enum EventDefine
{
    /// <summary>Character spawned.</summary>
    OnCharacterSpawn = 0,

    /// <summary>Character that came home with a capture.</summary>
    OnCharacterUpdateArea = 1,

    /// <summary>Character killer, Character dead.</summary>
    OnCharacterDeath = 2,

    /// <summary>Character killer, PlayerController player.</summary>
    OnPlayerDeath = 3,

    /// <summary>None.</summary>
    OnShowBulletinBoardMsg = 4,

    /// <summary>None.</summary>
    OnUpdateLeaderboard = 5,

    /// <summary>None.</summary>
    OnGameOver = 6,

    /// <summary>RewardedAdType.</summary>
    OnRewardAdFinished = 7,

    /// <summary>string message.</summary>
    OnShowMessage = 8,

    /// <summary>string new nickname.</summary>
    OnPlayerChangeNickName = 9,

    /// <summary>None.</summary>
    OnUserChangeSetting = 10,

    /// <summary>string kill text.</summary>
    OnShowKillMessage = 11,

    /// <summary>float change of area share, in percent.</summary>
    OnShowAddAreaMessage = 12,

    /// <summary>None.</summary>
    OnHandheldVibrate = 13,

    /// <summary>None.</summary>
    OnStartBootScene = 14,

    /// <summary>None.</summary>
    OnStartCombatScene = 15,

    /// <summary>None.</summary>
    ShowChangeSkinCanvas = 16,

    /// <summary>None.</summary>
    CloseChangeSkinCanvas = 17,

    /// <summary>float new coin amount.</summary>
    OnCoinAmountChanged = 18,

    /// <summary>None.</summary>
    ShowSettingsPopup = 19,

    /// <summary>None.</summary>
    ShowBuyCoinPopup = 20,

    /// <summary>None.</summary>
    ShowLoadingPopup = 21,

    /// <summary>None.</summary>
    CloseLoadingPopup = 22,

    /// <summary>None.</summary>
    ShareGameToWechat = 23,

    /// <summary>None.</summary>
    OnShareSuccess = 24,

    /// <summary>RewardedAdType.</summary>
    ShowRewardedAd = 25,

    /// <summary>None.</summary>
    ShowInterstitial = 26,

    /// <summary>None.</summary>
    HideBanner = 27,

    /// <summary>None.</summary>
    ShowBanner = 28,

    /// <summary>bool mute.</summary>
    SetMuteAudio = 29,

    /// <summary>None.</summary>
    OnRewardAdClosed = 30,

    /// <summary>string scene name.</summary>
    OnLoadScene = 31,

    /// <summary>None.</summary>
    OnWatchingGame = 32,

    /// <summary>SkinItem.</summary>
    HomePageChangeSkin = 33,
}
