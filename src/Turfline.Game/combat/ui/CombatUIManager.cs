using Turfline.Engine;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Game.Replays;
using Turfline.Game.Scenes;
using Turfline.Platform.Ads;

namespace Turfline.Game.Combat.UI;

/// <summary>
/// The combat scene's interface controller: after the player's death it asks for an interstitial at
/// 2.5 s and opens the game-over report at 2.6 s (on the match's pausable timers), shows the spectating
/// panel on request, and gives Esc its meaning: close the top popup, go home while spectating, else pause,
/// except between the player's death and the report, so that a death is always reported and paid.
/// </summary>
public sealed class CombatUIManager : PopupSceneBase, IEvent
{
    public const float AdDelaySeconds = 2.5f;
    public const float PopupDelaySeconds = 2.6f;

    public UIWatchingPanel? watchingPanel;

    private bool _playerDown;
    private bool _matchOver;

    protected override void Awake()
    {
        base.Awake();
        AddLinsters();
        watchingPanel?.gameObject.SetActive(false);
    }

    protected override void OnDestroy() => RemoveLinsters();

    public void AddLinsters()
    {
        EventCenter.AddListener<Character, PlayerController>(EventDefine.OnPlayerDeath, HandheldOnPlayerDeath);
        EventCenter.AddListener(EventDefine.OnWatchingGame, HandheldOnWatchingGame);
        EventCenter.AddListener(EventDefine.OnGameOver, HandheldOnGameOver);
    }

    public void RemoveLinsters()
    {
        EventCenter.RemoveListener<Character, PlayerController>(EventDefine.OnPlayerDeath, HandheldOnPlayerDeath);
        EventCenter.RemoveListener(EventDefine.OnWatchingGame, HandheldOnWatchingGame);
        EventCenter.RemoveListener(EventDefine.OnGameOver, HandheldOnGameOver);
    }

    private void HandheldOnPlayerDeath(Character killer, PlayerController player)
    {
        // The match plays on behind the loading panel once left; a death there reports nothing.
        if (_matchOver) return;
        _playerDown = true;
        (DataStore.instance.DataProvider<GameOverData>() ?? throw new InvalidOperationException("the game-over record is not registered"))
            .SetData(player, killer);
        var timers = TimerManager.Instance;
        // A replay shows the match, not its report, its reward or its ad.
        if (timers is null || MatchReplay.Playing is not null) return;
        timers.SetTimer(AdDelaySeconds, ShowGameOverAd);
        timers.SetTimer(PopupDelaySeconds, ShowGameOverPanel);
    }

    private void ShowGameOverAd() => EventCenter.Broadcast(EventDefine.ShowInterstitial);

    private void ShowGameOverPanel() => OpenPopup<UIGameOverPopup>(UIGameOverPopup.TemplatePath, null, true);

    private void HandheldOnGameOver() => _matchOver = true;

    private void HandheldOnWatchingGame() => watchingPanel?.gameObject.SetActive(true);

    protected override void Update()
    {
        // In a replay Esc belongs to the replay's controls.
        if (!Input.GetKeyDown(KeyCode.Escape) || MatchReplay.Playing is not null || PlayManager.Instance.IsLoading
            || HouseAdScreen.IsCardShowing)
            return;
        if (topPopup is { isClosing: false } top) top.OnEscape();
        else if (watchingPanel is not null && watchingPanel.gameObject.activeSelf) watchingPanel.GoToHomePage();
        else if (topPopup is null && !_playerDown) OpenPopup<UIPausePopup>(UIPausePopup.TemplatePath, null, true);
    }
}
