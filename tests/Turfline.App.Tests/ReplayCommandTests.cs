using System.Text.Json;

namespace Turfline.App.Tests;

/// <summary>
/// A five-minute autopilot match leaves a small replay, and --replay plays it back in a new process to the
/// same hash; a replay that does not fit this program is one line and exit status 1.
/// </summary>
public sealed class ReplayCommandTests : IClassFixture<ReplayCommandTests.Recorded>
{
    /// <summary>The match, recorded once for all the tests here.</summary>
    public sealed class Recorded : IDisposable
    {
        public readonly string Folder = Path.Combine(Path.GetTempPath(), "turfline-replay-" + Guid.NewGuid().ToString("N"));

        public Recorded()
        {
            Run = AppProcess.Run(
                new[] { "--headless", "--autopilot", "--seed", "3", "--seconds", "300", "--data-dir", Path.Combine(Folder, "data") });
            File = Directory.GetFiles(Path.Combine(Folder, "data", "replays"), "*.replay").Single();
        }

        internal AppProcess.Result Run { get; }

        public string File { get; }

        public void Dispose() => Directory.Delete(Folder, true);
    }

    private readonly Recorded _recorded;

    public ReplayCommandTests(Recorded recorded) => _recorded = recorded;

    [Fact]
    public void A_five_minute_match_leaves_a_small_replay_that_verifies_to_the_same_hash()
    {
        Assert.True(_recorded.Run.Exit == 0, _recorded.Run.ToString());
        Assert.InRange(new FileInfo(_recorded.File).Length, 1, 32 * 1024);

        var r = AppProcess.Run(new[] { "--headless", "--replay", _recorded.File });
        Assert.True(r.Exit == 0, r.ToString());
        var played = JsonDocument.Parse(r.Stdout).RootElement;
        var recorded = JsonDocument.Parse(_recorded.Run.Stdout).RootElement;
        Assert.True(played.GetProperty("replayVerified").GetBoolean());
        Assert.Equal(recorded.GetProperty("stateHash").GetString(), played.GetProperty("stateHash").GetString());
        Assert.Equal(15000, played.GetProperty("steps").GetInt64());
    }

    [Fact]
    public void A_cut_replay_is_one_line_and_exit_status_1()
    {
        string cut = Path.Combine(_recorded.Folder, "cut.replay");
        var bytes = System.IO.File.ReadAllBytes(_recorded.File);
        System.IO.File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);

        var r = AppProcess.Run(new[] { "--headless", "--replay", cut });
        Assert.Equal(1, r.Exit);
        Assert.Equal("", r.Stdout);
        Assert.Equal($"turfline: {cut} is damaged or cut short", r.Stderr.Trim());
    }
}
