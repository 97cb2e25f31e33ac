/*
 * Checks that leaderboard records are sent, kept, saved and shown as they should be, at two
 * levels. Some tests go through GameCenterData, which takes the saved records of the user and
 * reports them to LeaderboardService.Current, so the records have to be set before
 * ReportLocalScore is called. The others build a LeaderboardService on a file of their own and
 * compare what a second service, or the raw file text, holds afterwards. xUnit makes a new
 * instance of the class for each test, so the context and the log capture start afresh, and
 * Dispose ends the log before the context.
 */
using Turfline.Engine;
using Turfline.Engine.Tests.Core;
using Turfline.Game.Core;
using Turfline.Game.Services;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Leaderboards;

namespace Turfline.Game.Tests.Match;

public sealed class LeaderboardTests : IDisposable
{
    private readonly DataTestContext _ctx = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _ctx.Dispose();
    }

    private static GameCenterData Boards() => GameCenterData.Create();

    [Fact]
    public void A_death_reports_the_three_saved_records_with_the_area_truncated()
    {
        var user = _ctx.User;
        user.MaxKillRecord = 4;
        user.SetTotalKillCount(37);
        user.MaxAreaRecord = 812.9f;
        var boards = Boards();

        boards.ReportLocalScore();

        var service = LeaderboardService.Current;
        // The sequences are compared element by element, so the order of the boards counts as well
        // as their names.
        Assert.Equal(
            new[] { "com.turfline.game.score", "com.turfline.game.singleKillCount", "com.turfline.game.totalKillCount" }, service.Boards);
        Assert.Equal(4, service.GetScores(boards.SINGLE_KILL_COUNT_ID).Single().Value);
        Assert.Equal(37, service.GetScores(boards.TOTAL_KILL_COUNT_ID).Single().Value);
        // The record was set to 812.9, so 812 shows that the fraction is cut off; rounding would
        // give 813.
        Assert.Equal(812, service.GetScores(boards.MAX_SCORE_RECORD).Single().Value);
        // One success line for each of the three boards.
        Assert.Equal(3, _log.Lines.Count(l => l.Message == "*** HandleScoreReported: success = True"));
    }

    [Fact]
    public void The_boards_show_the_nickname_and_follow_a_rename_without_losing_the_best()
    {
        var user = _ctx.User;
        user.MaxKillRecord = 6;
        user.CustomGameNick = "小鸟玩家";
        var boards = Boards();
        boards.ReportLocalScore();
        // The second report is worse than the first (2 against 6), so it may change only the name
        // on the entry, not its value.
        user.MaxKillRecord = 2;
        user.CustomGameNick = "Pip";

        boards.ReportLocalScore();

        // Single() also fails if the rename added a second entry instead of changing the one that
        // was there.
        var best = LeaderboardService.Current.GetScores(boards.SINGLE_KILL_COUNT_ID).Single();
        Assert.Equal(("Pip", 6L), (best.PlayerName, best.Value));
    }

    [Fact]
    public void Signed_out_sends_nothing_and_the_board_button_asks_to_check_the_network()
    {
        LeaderboardService.Current.LocalPlayer.Authenticated = false;
        var messages = new List<string>();
        // Held in a variable so that the same delegate is added and later removed; the removal
        // stands in a finally block so that a failed call does not leave the listener behind.
        CallBack<string> onMessage = messages.Add;
        EventCenter.AddListener(EventDefine.OnShowMessage, onMessage);
        try
        {
            var boards = Boards();
            boards.ReportLocalScore();
            boards.ShowLeaderboardUI();
        }
        finally
        {
            EventCenter.RemoveListener(EventDefine.OnShowMessage, onMessage);
        }

        Assert.Empty(LeaderboardService.Current.Boards);
        Assert.False(LeaderboardService.Current.IsScreenOpen);
        // The list must hold exactly this one text, so the report and the button press together
        // may raise only a single message.
        Assert.Equal(new[] { Engine.Localization.LocalizationManager.GetTranslation("NetworkCheck") }, messages);
        Assert.DoesNotContain(_log.Lines, l => l.Message.StartsWith("*** HandleScoreReported"));
    }

    [Fact]
    public void Boards_keep_the_best_score_and_come_back_in_the_next_run()
    {
        // Both services use this path but share no object, so the 9 that the second one returns
        // can only have come through the file.
        var file = Path.Combine(DataPaths.Root, "boards-test.json");
        var first = new LeaderboardService(file);
        var results = new List<bool>();
        first.ReportScore(5, "b", results.Add);
        // A score below the best still calls back with true, although the best stays as it was.
        // Only the empty board name in the last call gives false, hence true, true, true, false.
        first.ReportScore(3, "b", results.Add);
        first.ReportScore(9, "b", results.Add);
        first.ReportScore(1, "", results.Add);

        var next = new LeaderboardService(file);
        Assert.Equal(new[] { true, true, true, false }, results);
        Assert.Equal(9, next.GetScores("b").Single().Value);
        // Asking for a board that was never reported gives an empty result and does not throw.
        Assert.Empty(next.GetScores("unknown"));
    }

    [Fact]
    public void A_saved_file_reads_back_and_is_written_in_the_same_form()
    {
        const string name = "小鸟玩家 \"Q\" <b>&";
        const string escaped = @"\u5C0F\u9E1F\u73A9\u5BB6 \u0022Q\u0022 \u003Cb\u003E\u0026";
        const string bestArea =
            @"""BestArea"":[{""PlayerId"":""local"",""PlayerName"":""" + escaped + @""",""Value"":56,""ReportedAt"":1798178383}]";
        var file = Path.Combine(DataPaths.Root, "boards-saved.json");
        Directory.CreateDirectory(DataPaths.Root);
        // KillCount starts at 1234, so the later 1300 is a new best and makes the service write
        // the file. BestArea is not reported to, and its part of the text must come out exactly as
        // it went in.
        File.WriteAllText(file, @"{""boards"":{" + bestArea
            + @",""KillCount"":[{""PlayerId"":""local"",""PlayerName"":""Ren"",""Value"":1234,""ReportedAt"":1798178383}]}}");
        var service = new LeaderboardService(file);

        Assert.Equal(new LeaderboardScore("local", name, 56, 1798178383), service.GetScores("BestArea").Single());
        service.LocalPlayer.Name = name;
        // The callback may be null when the caller does not need the result.
        service.ReportScore(1300, "KillCount", null);

        // The time of the new score is not known beforehand, so it is read from the service and
        // put into the expected text.
        long at = service.GetScores("KillCount").Single().ReportedAt;
        Assert.Equal(@"{""boards"":{" + bestArea + @",""KillCount"":[{""PlayerId"":""local"",""PlayerName"":""" + escaped
            + @""",""Value"":1300,""ReportedAt"":" + at + "}]}}", File.ReadAllText(file));
    }

    /// <summary>
    /// Two ways to be unable to save: valid JSON whose reading is refused, and damaged JSON whose
    /// move to another name is refused. In both, the content on disk may be the only copy of the
    /// scores.
    /// </summary>
    [Theory]
    [InlineData("{\"boards\":{\"b\":[]}}", "ReadAllText")]
    [InlineData("{ not json", "Move")]
    public void A_file_that_cannot_be_read_or_moved_aside_is_never_written_over(string content, string refused)
    {
        var file = Path.Combine(DataPaths.Root, "boards-locked.json");
        Directory.CreateDirectory(DataPaths.Root);
        File.WriteAllText(file, content);
        // Set after the file is written and before the service is built, because the service reads
        // its file in the constructor. Only the named operation on this one path is refused.
        DataPaths.Files = new FaultyFileSystem((op, path) => op == refused && path == file);

        var service = new LeaderboardService(file);
        bool? ok = null;
        service.ReportScore(2, "b", r => ok = r);

        // The report fails because nothing was saved, yet the score still counts in memory for
        // this run, as the next assertion shows.
        Assert.False(ok);
        Assert.Equal(2, service.GetScores("b").Single().Value);
        Assert.Equal(content, File.ReadAllText(file));
        Assert.Contains(_log.Errors, e => e.StartsWith($"The leaderboards file {file} ") && e.Contains("the file stays as it is"));
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_and_the_boards_start_empty()
    {
        var file = Path.Combine(DataPaths.Root, "boards-bad.json");
        Directory.CreateDirectory(DataPaths.Root);
        File.WriteAllText(file, "{ not json");

        // The constructor alone does the moving: when it returns, the old name is free and one
        // file with the corrupt suffix holds the damaged text.
        var service = new LeaderboardService(file);

        Assert.Empty(service.Boards);
        Assert.False(File.Exists(file));
        Assert.Single(Directory.GetFiles(DataPaths.Root, "boards-bad.json.corrupt-*"));
        Assert.Contains(_log.Errors, e => e.Contains("could not be read"));
        bool? ok = null;
        // With the old name free, saving works again, and a third service on the same path reads
        // the 2 back.
        service.ReportScore(2, "b", r => ok = r);
        Assert.True(ok);
        Assert.Equal(2, new LeaderboardService(file).GetScores("b").Single().Value);
    }

    [Fact]
    public void The_board_button_opens_the_services_screen_once_with_every_board_under_the_players_name_of_now()
    {
        _ctx.User.MaxKillRecord = 4;
        _ctx.User.SetTotalKillCount(37);
        // The area and the share are two records shown in one row: 17320 and 12.5 become "12.50%
        // (17,320)".
        _ctx.User.MaxAreaRecord = 17320f;
        _ctx.User.MaxScoreRecord = 12.5f;
        var boards = Boards();
        boards.ReportLocalScore();
        // A rename after the last best shows at once, not at the next best.
        _ctx.User.CustomGameNick = "Pip";

        boards.ShowLeaderboardUI();
        // The second press comes while the screen is open and must not create another one.
        boards.ShowLeaderboardUI();

        var screens = EngineObject.FindObjectsOfType<LeaderboardScreen>();
        Assert.Single(screens);
        var texts = screens[0].GetComponentsInChildren<Engine.UI.Text>().Select(t => t.text).ToList();
        Assert.Contains("Most kills in a match", texts);
        Assert.Contains("Lifetime kills", texts);
        Assert.Contains("Best territory", texts);
        // Each of the three boards has the player in first place, so the line appears three times.
        Assert.Equal(3, texts.Count(t => t == "1. Pip"));
        Assert.Contains("37", texts);
        // The area board says what its number is: the share of the ground beside the area.
        Assert.Contains(texts, t => t == "12.50% (17,320)");

        GameObject.Find(LeaderboardScreen.CloseButtonName)!.GetComponent<Engine.UI.Button>()!.Press();
        // A frame runs between the press and the check, so the screen need not be gone within the
        // press itself.
        _ctx.Host.Frame();
        Assert.Empty(EngineObject.FindObjectsOfType<LeaderboardScreen>());
        Assert.False(LeaderboardService.Current.IsScreenOpen);
    }
}
