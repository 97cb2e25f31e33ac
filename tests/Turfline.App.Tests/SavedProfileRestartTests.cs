/*
 * Checks what is left in the data folder after a normal end, after a kill and when nothing can be
 * written. The restart test seeds a profile, then plays two matches one after the other and
 * compares the saved profile after each. RunHeadless plays a run that must end without errors, and
 * SavedUserData reads the profile back from prefs.json. The kill test watches the shared log to
 * choose its moment.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Turfline.App.Tests;

/// <summary>Runs of the built game against one data folder: what one run saves, the next reads.</summary>
public sealed class SavedProfileRestartTests : IDisposable
{
    // An earlier player's profile, with records no short match can beat, so every run must hand them on
    // exactly, whatever happens to the player in the match.
    private const string EarlierProfile =
        "{\"PlayCombatCount\":7,\"HaveRatedGame_2020\":true,\"RateGameStart\":4," +
        "\"_currentSkin\":{\"ModelName\":\"Bird\",\"SkinName\":\"T_Cutebird_03\",\"FaceName\":\"Dino_Face02\"}," +
        "\"_mySkins\":[\"T_Cutebird_00\",\"T_Cutebird_03\"],\"_myFaces\":[\"Dino_Face01\",\"Dino_Face02\"],\"_coin\":123.5," +
        "\"_maxScoreRecord\":99.5,\"_maxAreaRecord\":150000,\"_maxKillRecord\":40,\"_totalKillCountRecord\":500," +
        "\"_randomName\":\"Rita\",\"_customGameNick\":\"Restart \\\"Rita\\\" 鸟\"}";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "turfline-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    [Fact]
    public void A_saved_profile_survives_two_restarts_of_the_game()
    {
        Directory.CreateDirectory(_dataDir);
        // The store maps names to strings, so the profile goes in as a JSON text within JSON, the
        // same form SavedUserData unpacks.
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"),
            JsonSerializer.Serialize(new Dictionary<string, string> { ["UserData"] = EarlierProfile }));
        var earlier = JsonDocument.Parse(EarlierProfile).RootElement;

        RunHeadless(seed: 2);
        // Has to be read before the next run, which writes to the same prefs.json.
        var first = SavedUserData();
        RunHeadless(seed: 1);
        var second = SavedUserData();

        // Each process read what the one before it wrote, and counted its own match on top.
        Assert.Equal(8, first.GetProperty("PlayCombatCount").GetInt32());
        Assert.Equal(9, second.GetProperty("PlayCombatCount").GetInt32());
        // Two members may change and are checked apart: the match count, which rises from 7 to 8
        // and then 9, and the total of kills. The rest must come through both runs untouched.
        foreach (var member in earlier.EnumerateObject().Where(m => m.Name is not ("PlayCombatCount" or "_totalKillCountRecord")))
        {
            // Comparing raw text is stricter than comparing values: 123.5 must not become 123.50,
            // and the quotes and the non-ASCII letter in the nickname must be written the same way
            // as in the seeded profile.
            Assert.Equal(member.Value.GetRawText(), first.GetProperty(member.Name).GetRawText());
            Assert.Equal(member.Value.GetRawText(), second.GetProperty(member.Name).GetRawText());
        }
        // One check for two rules: the total may not fall below the earlier 500, nor may the
        // second run's total be lower than the first's.
        Assert.InRange(first.GetProperty("_totalKillCountRecord").GetInt32(), 500, second.GetProperty("_totalKillCountRecord").GetInt32());
    }

    [Fact]
    public void The_records_of_a_match_that_paid_nothing_are_on_disk_when_the_game_is_killed_at_its_report()
    {
        if (!OperatingSystem.IsLinux()) return;
        string script = Path.Combine(AppContext.BaseDirectory, "Scripts", "die-unpaid.script");
        string log = Path.Combine(_dataDir, "turfline.log");
        AppProcess.Run(new[] { "--headless", "--scene", "Level_001", "--seed", "5", "--script", script, "--data-dir", _dataDir },
            whileRunning: p =>
        {
            var clock = Stopwatch.StartNew();
            // The log may not exist yet when polling starts, so that is tested before reading. The
            // two asserts in the loop stop the wait if the game ends early or takes over 90 s.
            while (!(File.Exists(log) && ReadShared(log).Contains("Game over:", StringComparison.Ordinal)))
            {
                Assert.False(p.HasExited, "the game ended before its report");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), "no report within 90 s");
                Thread.Sleep(20);
            }
            // KILL cannot be caught, so no saving at exit can help: what is found afterwards was
            // written by the time the report was logged.
            using var kill = Process.Start("kill", new[] { "-KILL", p.Id.ToString() });
            kill.WaitForExit();
        });

        // Confirms the case being tested: with a reward paid, the payment could have caused the
        // save instead.
        Assert.Contains("a reward of 0 coins", ReadShared(log));
        Assert.True(File.Exists(Path.Combine(_dataDir, "prefs.json")), "nothing was saved");
        var user = SavedUserData();
        // The lower bounds matter most: a record still at 0 would mean that the match's result did
        // not reach the disk.
        Assert.InRange(user.GetProperty("_maxScoreRecord").GetDouble(), 0.001, 100);
        Assert.InRange(user.GetProperty("_maxAreaRecord").GetDouble(), 1, 1e6);
    }

    private static string ReadShared(string path)
    {
        // Sharing for writing and deleting lets the log be read while the game still has it open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_said_at_once_and_at_exit_and_the_run_fails()
    {
        // A folder below a plain file can be made by no one, root included.
        File.WriteAllText(_dataDir, "not a folder");
        try
        {
            var run = AppProcess.Run(
                new[] { "--headless", "--seconds", "2", "--seed", "1", "--data-dir", Path.Combine(_dataDir, "turfline") });

            Assert.Equal(1, run.Exit);
            // Two seconds make 100 steps of 0.02 s, so the match was played to its end although
            // nothing could be saved.
            Assert.Contains("\"steps\":100", run.Stdout);
            var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Each of the three errors must appear on exactly one line, so a message repeated at
            // every failed save would fail here.
            Assert.Single(lines, l => l.Contains("ERROR Could not save the settings to"));
            Assert.Single(lines, l => l.Contains("ERROR The log file") && l.Contains("cannot be written"));
            Assert.Single(lines, l => l.Contains("ERROR Nothing could be saved:"));
        }
        finally
        {
            // Dispose looks for a folder and would leave this plain file behind, so it is deleted
            // here, even when an assert fails.
            File.Delete(_dataDir);
        }
    }

    /// <summary>
    /// A zero status is not enough: the summary must also report no errors. Twenty seconds keep the
    /// match too short to beat the seeded records.
    /// </summary>
    private void RunHeadless(int seed)
    {
        var run = AppProcess.Run(new[] { "--headless", "--seconds", "20", "--seed", seed.ToString(), "--data-dir", _dataDir });
        Assert.True(run.Exit == 0, run.ToString());
        Assert.Equal(0, JsonDocument.Parse(run.Stdout.Trim()).RootElement.GetProperty("errors").GetInt32());
    }

    /// <summary>
    /// Parses twice, the store first and then the text under UserData. The result is a snapshot
    /// that later runs do not change.
    /// </summary>
    private JsonElement SavedUserData()
    {
        var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, "prefs.json"))).RootElement;
        return JsonDocument.Parse(store.GetProperty("UserData").GetString()!).RootElement;
    }
}
