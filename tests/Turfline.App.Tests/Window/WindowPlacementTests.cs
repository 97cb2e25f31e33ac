/*
 * Checks how a window's size and fullscreen state are remembered, first on WindowPlacement alone
 * and then through runs of the game. The theories cover parsing and fitting to a screen and need
 * no display. The window tests put a placement or a script in a temporary data folder, run the
 * game on it, then read the reported window size or the prefs.json left behind. Runs within one
 * test share that folder, so what one run stores is what the next one starts from.
 */
using System.Text.Json;
using Turfline.Engine.Raylib;

namespace Turfline.App.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Just a path at this point: the tests that run the game create the folder themselves.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "turfline-placement-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The theory cases never create the folder, and deleting a missing one would throw, hence the
    /// check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    /// <summary>
    /// The first two rows are valid. In the others a missing or negative number, a size out of
    /// range or an unknown word discards the whole text: "800x600 maximised" gives 1280 by 720, not
    /// 800 by 600.
    /// </summary>
    [Theory]
    [InlineData("1024x600", 1024, 600, false)]
    [InlineData("1920x1080 fullscreen", 1920, 1080, true)]
    [InlineData("", 1280, 720, false)]
    [InlineData("big", 1280, 720, false)]
    [InlineData("800x", 1280, 720, false)]
    [InlineData("-800x600", 1280, 720, false)]
    [InlineData("100x100", 1280, 720, false)]
    [InlineData("99999x600", 1280, 720, false)]
    [InlineData("800x600 maximised", 1280, 720, false)]
    public void A_remembered_placement_reads_back_or_gives_the_default(string text, int width, int height, bool fullscreen)
    {
        var p = WindowPlacement.Parse(text);
        Assert.Equal(new WindowPlacement(width, height, fullscreen), p);
        // Writing a placement and parsing it again must give an equal one, for defaults too, or
        // the stored window would drift between runs.
        Assert.Equal(p, WindowPlacement.Parse(p.ToString()));
    }

    /// <summary>
    /// Width and height are limited separately: 1280 by 720 on a 1024 by 768 screen becomes 1024 by
    /// 720, with no regard for the aspect ratio. A screen reported as 0 by 0 leaves the size alone,
    /// and the fullscreen flag survives.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 800, 600, 800, 600)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1024, 768, 1024, 720)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    public void The_window_opens_no_larger_than_its_screen(int w, int h, int screenW, int screenH, int fitW, int fitH)
        => Assert.Equal(new WindowPlacement(fitW, fitH, true), new WindowPlacement(w, h, true).FitTo(screenW, screenH));

    [WindowFact]
    public void The_window_opens_at_its_remembered_size_but_no_larger_than_the_screen()
    {
        Assert.Equal((700, 450), OpenedSize("700x450"));
        var (w, h) = OpenedSize("5000x3000");
        // The exact size depends on the machine's screen, so this asks for a real window smaller
        // than the request on both axes.
        Assert.True(w is > 0 and < 5000 && h is > 0 and < 3000, $"{w}x{h}");
        // Only a size the player chose is written back: a window shrunk to fit keeps the size asked for.
        Assert.Contains("\"5000x3000\"", File.ReadAllText(Path.Combine(_dataDir, "prefs.json")));
    }

    [WindowFact]
    public void A_scripts_F11_and_Alt_Enter_take_the_window_to_the_whole_screen_and_back()
    {
        Directory.CreateDirectory(_dataDir);
        var script = Path.Combine(_dataDir, "full.script");
        // The order matters: the first run starts windowed, as nothing is stored yet, and F11
        // stores fullscreen; the second starts from that stored state and Alt+Enter leaves it.
        foreach (var (keys, full) in new[] { ("key F11", true), ("key Alt+Enter", false) })
        {
            File.WriteAllText(script, keys + "\nwait 0.2\nquit\n");
            var r = AppProcess.Run(new[] { "--script", script, "--data-dir", _dataDir });
            Assert.True(r.Exit == 0, r.ToString());
            var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, "prefs.json"))).RootElement;
            Assert.Equal(full, stored.GetProperty(WindowPlacement.PrefsKey).GetString()!.EndsWith(" fullscreen", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Replaces prefs.json with one holding just the given placement, runs the game briefly and
    /// returns the width and height from the last line of its output.
    /// </summary>
    private (int, int) OpenedSize(string remembered)
    {
        Directory.CreateDirectory(_dataDir);
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"),
            JsonSerializer.Serialize(new Dictionary<string, string> { [WindowPlacement.PrefsKey] = remembered }));
        var r = AppProcess.Run(new[] { "--scene", "Level_001", "--seconds", "0.5", "--data-dir", _dataDir });
        Assert.True(r.Exit == 0, r.ToString());
        var window = JsonDocument.Parse(r.Stdout.Trim().Split('\n')[^1]).RootElement.GetProperty("window");
        return (window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32());
    }
}
