/*
 * Sends real Unix signals to a running headless game and checks that it still closes in good
 * order, with its summary or its message written. AppProcess.Run hands the live process to a
 * callback, which waits until the log shows the first frame and then runs the kill command.
 * Signalling earlier would test the start-up rather than the game. The log is found in the data
 * folder, so each run must be given that folder.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Turfline.App.Tests;

public sealed class ExitSignalTests : IDisposable
{
    // Generous: a machine under heavy load may take long to start the runtime and build the match.
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(90);

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "turfline-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    /// <summary>
    /// The statuses follow the shell's custom of 128 plus the signal number: 15 for TERM gives 143,
    /// 2 for INT gives 130, and 1 for HUP gives the 129 expected further down.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public void A_signal_closes_the_game_as_the_window_does_saved_and_summed_up(string signal, int exit)
    {
        if (!OperatingSystem.IsLinux()) return;
        var r = AppProcess.Run(new[] { "--headless", "--seconds", "86400", "--data-dir", _dataDir }, whileRunning: p =>
        {
            // A day of play cannot end while the test waits for the match to be under way.
            WaitUntilRunning(p);
            using var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString() });
            kill.WaitForExit();
        }, interruptible: true);
        Assert.True(r.Exit == exit, r.ToString());
        var summary = JsonDocument.Parse(r.Stdout).RootElement;
        // An end below 86399 shows that the signal stopped the run and not its limit of 86400
        // seconds.
        Assert.InRange(summary.GetProperty("simulatedSeconds").GetDouble(), 0.01, 86399);
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void A_script_stopped_by_a_signal_says_the_signal_stopped_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The script lies in the data folder, so the folder has to exist before the game would
        // make it.
        Directory.CreateDirectory(_dataDir);
        var script = Path.Combine(_dataDir, "long.script");
        File.WriteAllText(script, "wait 80000\n");
        var r = AppProcess.Run(new[] { "--headless", "--script", script, "--data-dir", _dataDir }, whileRunning: p =>
        {
            WaitUntilRunning(p);
            using var kill = Process.Start("kill", new[] { "-HUP", p.Id.ToString() });
            kill.WaitForExit();
        });
        Assert.True(r.Exit == 129, r.ToString());
        Assert.Contains("turfline: the script was stopped by SIGHUP before its end", r.Stderr);
        // A script can also be cut off by --seconds; the message must not give that as the reason
        // here.
        Assert.DoesNotContain("--seconds", r.Stderr);
    }

    /// <summary>Waits for the run's own word, in its log, that its first frame is played.</summary>
    private void WaitUntilRunning(Process process)
    {
        string log = Path.Combine(_dataDir, "turfline.log");
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(log) && ReadShared(log).Contains(HeadlessRunner.RunningLine, StringComparison.Ordinal)))
        {
            // Looked at on every round, so a game that fails at start-up is reported at once with
            // its status instead of after the whole timeout.
            if (process.HasExited) throw new InvalidOperationException($"the game ended before it was under way (exit {process.ExitCode})");
            if (clock.Elapsed > ReadyTimeout)
                throw new TimeoutException($"the game was not under way within {ReadyTimeout.TotalSeconds} s");
            Thread.Sleep(50);
        }
    }

    private static string ReadShared(string path)
    {
        // The game may still have the log open for writing, so the reader must share both writing
        // and deleting to be allowed in.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
