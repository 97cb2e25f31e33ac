using System.Globalization;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Game.Core;
using Turfline.Game.Data;
using Turfline.Platform.Leaderboards;

namespace Turfline.Game.Services;

/// <summary>
/// Sends the player's saved records to the platform's three leaderboards and opens its leaderboard
/// screen. A run-time provider of the data store; nothing here is saved.
/// </summary>
public class GameCenterData : DataProvider
{
    /// <summary>The application's identifier, which prefixes the board names (the package name on the phones).</summary>
    public const string ApplicationIdentifier = "com.turfline.game";

    private UserData? _userData;

    public static GameCenterData Create()
    {
        var data = new GameCenterData();
        data.Initiailize();
        return data;
    }

    /// <summary>Does nothing: the game never starts the platform sign-in itself.</summary>
    public override void Initiailize()
    {
    }

    /// <summary>Most kills in one match.</summary>
    public string SINGLE_KILL_COUNT_ID => ApplicationIdentifier + ".singleKillCount";

    /// <summary>Kills over all matches.</summary>
    public string TOTAL_KILL_COUNT_ID => ApplicationIdentifier + ".totalKillCount";

    /// <summary>Best territory area in square units (the board keeps its historic ".score" name).</summary>
    public string MAX_SCORE_RECORD => ApplicationIdentifier + ".score";

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    private static LeaderboardService Service => LeaderboardService.Current;

    /// <summary>Reports the saved best and lifetime records; nothing when the player is not signed in.</summary>
    public void ReportLocalScore()
    {
        if (!Service.LocalPlayer.Authenticated) return;
        // The desktop has no platform account name: the boards show the player's nickname.
        Service.LocalPlayer.Name = userData.GetGameNick();
        ReportScore(SINGLE_KILL_COUNT_ID, userData.MaxKillRecord);
        ReportScore(TOTAL_KILL_COUNT_ID, userData.TotalKillCountRecord);
        ReportScore(MAX_SCORE_RECORD, (long)MathF.Truncate(userData.MaxAreaRecord));
    }

    public void ReportScore(string leaderboardId, long score)
    {
        if (!Service.LocalPlayer.Authenticated) return;
        Service.ReportScore(score, leaderboardId, HandleScoreReported);
    }

    /// <summary>Opens the platform's leaderboard screen, or tells the player to check the network when signed out.</summary>
    public void ShowLeaderboardUI()
    {
        if (Service.LocalPlayer.Authenticated)
        {
            // The player's rows carry the name it goes by now, not the one of its last best.
            Service.LocalPlayer.Name = userData.GetGameNick();
            // The share of the ground goes with the area: both records are the best of the same match.
            float sharePerArea = userData.MaxAreaRecord > 0f ? userData.MaxScoreRecord / userData.MaxAreaRecord : 0f;
            Service.SetValueFormat(
                MAX_SCORE_RECORD, area => string.Format(CultureInfo.InvariantCulture, "{1:N2}% ({0:N0})", area, area * sharePerArea));
            Service.ShowLeaderboardUI();
        }
        else EventCenter.Broadcast(EventDefine.OnShowMessage, LocalizationManager.GetTranslation("NetworkCheck"));
    }

    private void HandleScoreReported(bool success)
        => Log.Info("*** HandleScoreReported: success = " + (success ? "True" : "False"));
}
