using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Engine.UI.Popups;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Combat.UI;

/// <summary>
/// The report after the player's death: kills, area share and time survived against the records, who
/// did it, and the coins earned, with three ways on: collect and go home, collect and keep watching, or
/// read the help.
/// </summary>
public sealed class UIGameOverPopup : Popup
{
    public const string TemplatePath = "Templates/GameOverPopup";
    public const string CoinSound = "CoinsPopButton";
    public const float HomeDelaySeconds = 0.1f;

    public Text? killCountText;
    public Text? areaText;
    public Text? timeText;
    public Text? killerText;
    public Text? rewardText;
    public Text? rewardButtonText;

    /// <summary>Marks beside the kills and the area, shown when the match set a new record.</summary>
    public GameObject? newKillRecordMark;
    public GameObject? newScoreRecordMark;

    public int rewardCount;

    private UserData? _userData;
    private bool _paid;
    private bool _leaving;

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    protected override void Start()
    {
        base.Start();
        var data = DataStore.instance.DataProvider<GameOverData>();
        if (data?.player is null)
        {
            Log.Error("UIGameOverPopup: opened before the player's death was recorded; there is nothing to report.");
            return;
        }
        SetGameOverInfo(data.player, data.killer ?? data.player);
    }

    private void SetGameOverInfo(PlayerController player, Character killer)
    {
        string best = LocalizationManager.GetTranslation("Best");
        SetText(killCountText, string.Format("{0} (", player.KillCount) + best + string.Format(": {0})", userData.MaxKillRecord));
        SetText(areaText, string.Format(CultureInfo.InvariantCulture, "{0:N2}%  (", player.Score) + best
            + string.Format(CultureInfo.InvariantCulture, ": {0:N2}%)", userData.MaxScoreRecord));
        newKillRecordMark?.SetActive(player.NewKillRecord);
        newScoreRecordMark?.SetActive(player.NewScoreRecord);
        SetText(timeText, TimeText(TimeSpan.FromSeconds(player.LifeSeconds)));
        SetText(killerText, CharacterMarkup.ColoredName(killer).ToString());
        rewardCount = Reward(player.Score, player.KillCount);
        SetText(rewardText, rewardCount.ToString(CultureInfo.InvariantCulture));
        SetText(rewardButtonText, LocalizationManager.GetTranslation(rewardCount != 0 ? "ReceiveAward" : "GoToHomePage"));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Game over: {0} kills, {1:0.00}% of the ground, a reward of {2} coins",
            player.KillCount, player.Score, rewardCount));
    }

    /// <summary>The coins of a match: the whole area share when above 3 %, plus 10 a kill.</summary>
    public static int Reward(float score, int killCount) => (score > 3f ? (int)MathF.Truncate(score) : 0) + 10 * killCount;

    /// <summary>
    /// Hours (when there is at least one whole hour), minutes (when there are any) and seconds, each with
    /// its term, which carries its own spacing.
    /// </summary>
    public static string TimeText(TimeSpan span)
    {
        string text = "";
        // A match of exactly one hour shows its hour too.
        int hours = (int)span.TotalHours;
        if (hours >= 1) text += string.Format("{0}", hours) + LocalizationManager.GetTranslation("Hour");
        if (span.Minutes > 0) text += string.Format("{0}", span.Minutes) + LocalizationManager.GetTranslation("Minute");
        text += string.Format("{0}", span.Seconds) + LocalizationManager.GetTranslation("Seconds");
        return text;
    }

    public void OnReceiveAwardBtnClicked()
    {
        if (_leaving) return;
        _leaving = true;
        if (rewardCount <= 0)
        {
            GoToHomePage();
            return;
        }
        Pay();
        Invoke(GoToHomePage, HomeDelaySeconds);
    }

    public void OnWatchingButtonClicked()
    {
        if (_leaving) return;
        _leaving = true;
        if (rewardCount > 0) Pay();
        Close();
        EventCenter.Broadcast(EventDefine.OnWatchingGame);
        EventCenter.Broadcast(EventDefine.ShowBanner);
    }

    /// <summary>Esc keeps the coins and watches on; the spectating panel's button goes home.</summary>
    public override void OnEscape() => OnWatchingButtonClicked();

    public void OnHelpButtonPressed()
    {
        parentScene?.OpenPopup<AlertPopup>(AlertPopup.DefaultTemplatePath, alert => alert.SetTexts(
            LocalizationManager.GetTranslation("HelpTitle"), LocalizationManager.GetTranslation("HelpContent")));
    }

    // Either button pays, and a second press while the first is on its way must not pay again.
    private void Pay()
    {
        if (_paid) return;
        _paid = true;
        userData.AddCoin(rewardCount);
        DataStore.instance.SaveData();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Paid a reward of {0} coins", rewardCount));
        FindObjectOfType<PlaySound>()?.Play(CoinSound);
    }

    private static void GoToHomePage() => GameManager.Instance?.GotoHomePage();

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}
