/*
 * Plays whole scripted sessions and compares three accounts of each: the summary on standard
 * output, the saved profile and the log. Play runs one script and returns all three; Scenes and
 * Rewards pull out the parts to compare. The log tells which rewards were offered, so the tests
 * can check the saved coins without knowing the amounts beforehand.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Turfline.App.Tests;

/// <summary>The whole loop, home to match and back, played by scripts against the real program without a window.</summary>
public sealed class GameLoopScriptTests : IDisposable
{
    /// <summary>
    /// What a new profile holds before its first reward. It is right here because each test starts
    /// with an empty data folder.
    /// </summary>
    private const float StartingCoins = 50f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "turfline-loop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Fails unless the run exits with 0. The profile is JSON kept as a string inside prefs.json,
    /// which is why it is parsed twice: first the store, then its UserData text.
    /// </summary>
    private (JsonElement Summary, JsonElement User, string Log) Play(string script, int seed)
    {
        string data = Path.Combine(_folder, "data");
        var r = AppProcess.Run(new[]
        {
            "--headless", "--autopilot", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", script), "--data-dir", data,
        });
        Assert.True(r.Exit == 0, r.ToString());
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement;
        var user = JsonDocument.Parse(prefs.GetProperty("UserData").GetString()!).RootElement;
        return (JsonDocument.Parse(r.Stdout).RootElement, user, File.ReadAllText(Path.Combine(data, "turfline.log")));
    }

    private static string[] Scenes(JsonElement summary)
        => summary.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()!).ToArray();

    /// <summary>
    /// The pattern's first group must capture the digits; the numbers come back in the order of the
    /// log.
    /// </summary>
    private static int[] Rewards(string log, string pattern)
        => Regex.Matches(log, pattern).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public void Two_matches_collected_through_the_report_come_home_twice_with_both_rewards_saved()
    {
        var (summary, user, log) = Play("two-matches.script", 2);

        // Just the first seven scenes are compared, so whatever loads after the second return home
        // does not matter.
        Assert.Equal(new[] { "Boot", "CharacterShow (additive)", "Level_001", "Boot", "CharacterShow (additive)", "Level_001", "Boot" },
            Scenes(summary).Take(7));
        Assert.Equal(2, summary.GetProperty("gameOvers").GetInt32());
        Assert.Equal(2, user.GetProperty("PlayCombatCount").GetInt32());
        var offered = Rewards(log, @"Game over: .* a reward of (\d+) coins");
        Assert.Equal(2, offered.Length);
        // Offers of 10 and 15 coins, for instance, must leave exactly 75: a reward lost or paid
        // twice changes the sum.
        Assert.Equal(StartingCoins + offered.Sum(), user.GetProperty("_coin").GetSingle());
    }

    [Fact]
    public void Watching_after_the_report_pays_once_and_the_spectating_panel_goes_home()
    {
        var (summary, user, log) = Play("watch-then-home.script", 2);

        Assert.Equal(new[] { "Boot", "CharacterShow (additive)", "Level_001", "Boot" }, Scenes(summary).Take(4));
        Assert.Equal(1, summary.GetProperty("gameOvers").GetInt32());
        var offered = Rewards(log, @"Game over: .* a reward of (\d+) coins");
        Assert.Single(offered);
        Assert.Equal(StartingCoins + offered[0], user.GetProperty("_coin").GetSingle());
        // An offer of 0 coins needs no payment line; any other must have exactly one, even though
        // the player stayed to watch.
        Assert.True(offered[0] == 0 || Rewards(log, @"Paid a reward of (\d+) coins").Length == 1);
    }
}
