using System.Diagnostics;
using System.Text.Json;

namespace Turfline.App.Tests;

public sealed class ExitSignalTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "turfline-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    [Fact]
    public void Sigterm_closes_the_game_as_the_window_does_saved_and_summed_up()
    {
        if (!OperatingSystem.IsLinux()) return;
        var r = AppProcess.Run(new[] { "--headless", "--seconds", "86400", "--data-dir", _dataDir }, whileRunning: p =>
        {
            // Long enough for the match to be under way on a busy machine; a day of play cannot end meanwhile.
            Thread.Sleep(6000);
            using var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString() });
            kill.WaitForExit();
        });
        Assert.True(r.Exit == 143, r.ToString());
        var summary = JsonDocument.Parse(r.Stdout).RootElement;
        Assert.InRange(summary.GetProperty("simulatedSeconds").GetDouble(), 0.01, 86399);
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
    }
}
