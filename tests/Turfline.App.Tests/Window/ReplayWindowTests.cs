/*
 * Runs the program twice on one data folder: a headless autopilot match that leaves a replay, then
 * a windowed run whose script watches it and goes home. The player's counters are taken from
 * prefs.json between the runs and compared with those after the second, so the order of the steps
 * matters. Both runs are separate processes, and the test sees only their exit code, output and
 * files.
 */
using System.Text.Json;

namespace Turfline.App.Tests.Window;

/// <summary>A replay watched from the home screen in the window: at 4×, seeking, and home again with the player's data untouched.</summary>
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "turfline-replay-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder also lands here, as DirectoryNotFoundException is an IOException, so
        // cleanup doesn't hide the test's own failure.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void A_script_opens_the_replays_watches_at_4x_seeks_and_goes_home()
    {
        string data = Path.Combine(_folder, "data");
        var recorded = AppProcess.Run(new[] { "--headless", "--autopilot", "--seed", "3", "--seconds", "60", "--data-dir", data });
        Assert.True(recorded.Exit == 0, recorded.ToString());
        string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));

        string picture = Path.Combine(_folder, "replay.png");
        // The folder exists by now, since the first run made its data folder inside it.
        string script = Path.Combine(_folder, "watch.script");
        File.WriteAllText(script, string.Join('\n',
            "wait-for ReplaysButton 30", "click ReplaysButton", "wait-for ReplayWatchButton1 10", "click ReplayWatchButton1",
            "wait-for ReplayPlayButton 30", "click ReplayFasterButton", "click ReplayFasterButton", "expect ReplaySpeedText",
            "wait 1", "click ReplayTimeBar", "key Left", "wait 0.5", $"shot {picture}",
            "key Escape", "wait-for PopupCloseButton 30", "click PopupCloseButton", "wait-for PlayButton 10", "quit", ""));
        var r = AppProcess.Run(new[] { "--script", script, "--data-dir", data });

        Assert.True(r.Exit == 0, r.ToString());
        Assert.True(File.Exists(picture), r.ToString());
        // Trimming first makes the last piece the last line with text, which must be a JSON
        // object; earlier output lines are ignored.
        Assert.True(JsonDocument.Parse(r.Stdout.Trim().Split('\n')[^1]).RootElement.GetProperty("frames").GetInt32() > 0, r.ToString());
        // The replay played on a throwaway profile: no new replay, and the player's records and counts as they were.
        Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
        Assert.Equal(Counters(prefs), Counters(File.ReadAllText(Path.Combine(data, "prefs.json"))));
    }

    private static (int Matches, int Kills) Counters(string prefs)
    {
        // UserData is JSON kept as a string inside the prefs JSON, hence the nested parse. Only
        // these two counters are compared, so other prefs may differ after the second run.
        var user = JsonDocument.Parse(JsonDocument.Parse(prefs).RootElement.GetProperty("UserData").GetString()!).RootElement;
        return (user.GetProperty("PlayCombatCount").GetInt32(), user.GetProperty("_totalKillCountRecord").GetInt32());
    }
}
