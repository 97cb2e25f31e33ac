/*
 * Starts the real game through AppProcess and judges it by what a run leaves behind: the exit
 * code, the JSON object on the last line of standard output and the pictures it wrote. One test
 * plays a timed match scene, the other drives the interface from a script file. Both pass their
 * pictures to Inspect, which counts distinct colours so that a blank frame fails without a
 * reference image. Script, pictures and player data lie under one temporary folder, made by the
 * constructor and removed by Dispose.
 */
using System.Text.Json;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Turfline.App.Tests.Window;

/// <summary>The real game in a real window: a few seconds of a match, written to a screenshot.</summary>
public sealed class WindowMatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh GUID gives each its own folder and no
    /// saved data passes from one to the other.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "turfline-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// File.WriteAllText does not create missing folders, so the folder has to exist before the
    /// script is written.
    /// </summary>
    public WindowMatchTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A file still held open raises IOException; swallowing it keeps a failed clean-up from
        // failing a test that passed. Other exceptions still surface.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void A_match_draws_a_varied_picture_and_exits_cleanly_with_its_frame_figures()
    {
        string shot = Path.Combine(_folder, "match.png");
        // The data folder is new, so no remembered placement applies and the window takes the
        // default 1280 by 720 asserted below.
        var r = AppProcess.Run(new[] { "--scene", "Level_001", "--seconds", "3", "--seed", "1",
            "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data") });
        string output = r.ToString();

        Assert.True(r.Exit == 0, output);
        // Trim drops the final line break, which would otherwise make the last element empty;
        // earlier lines of output are ignored.
        var figures = JsonDocument.Parse(r.Stdout.Trim().Split('\n')[^1]).RootElement;
        // The band is wide because machines differ: over 3 seconds, 20 to 400 frames is about 7 to
        // 133 a second.
        Assert.InRange(figures.GetProperty("frames").GetInt32(), 20, 400);
        Assert.Equal(1280, figures.GetProperty("window").GetProperty("width").GetInt32());
        var work = figures.GetProperty("frameMs");
        // The median cannot exceed the 99th percentile of the same samples, so this checks that
        // the figures agree and sets no speed limit.
        Assert.True(work.GetProperty("p50").GetDouble() <= work.GetProperty("p99").GetDouble(), output);
        Assert.True(figures.GetProperty("medianFrame").GetProperty("triangles").GetInt32() > 1000, output);
        Assert.InRange(figures.GetProperty("firstFrameMs").GetDouble(), 1, 60_000);
        // The shift binds tighter than the comparison, so the bound is 1,048,576 bytes.
        Assert.True(figures.GetProperty("peakWorkingSetBytes").GetInt64() > 1 << 20, output);
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
        var (width, height, colours) = Inspect(shot);
        Assert.Equal((1280, 720), (width, height));
        // Ground, sky, territories, trails, characters and text: a blank or one-colour frame has a handful.
        Assert.True(colours > 200, $"the frame looks blank: only {colours} distinct colours");
    }

    [WindowFact]
    public void A_script_in_the_window_clicks_through_the_interface_and_takes_its_pictures()
    {
        string script = Path.Combine(_folder, "play.script");
        string home = Path.Combine(_folder, "home.png");
        // The home picture is taken before the click leaves that screen. Waiting for
        // JoystickCanvas shows that the click took effect, and quit ends a run that was given no
        // --seconds.
        File.WriteAllText(script, $"wait-for PlayButton 30\nshot {home}\nclick PlayButton\nwait-for JoystickCanvas 30\nquit\n");
        var r = AppProcess.Run(new[] { "--script", script, "--seed", "1", "--data-dir", Path.Combine(_folder, "data") });

        Assert.True(r.Exit == 0, r.ToString());
        Assert.True(File.Exists(home), r.ToString());
        Assert.True(Inspect(home).Colours > 50, "the home screen looks blank");
        var figures = JsonDocument.Parse(r.Stdout.Trim().Split('\n')[^1]).RootElement;
        Assert.True(figures.GetProperty("frames").GetInt32() > 0, r.ToString());
    }

    /// <summary>
    /// Decodes the picture in main memory, so the test itself opens no window. An image of zero
    /// size skips the loop and reports 0 colours, which fails the callers' checks.
    /// </summary>
    private static (int Width, int Height, int Colours) Inspect(string png)
    {
        var image = RL.LoadImage(png);
        try
        {
            var seen = new HashSet<int>();
            unsafe
            {
                // The pixel array is native memory that the garbage collector does not see, so it
                // is released in its own finally, before the image.
                Color* pixels = RL.LoadImageColors(image);
                try
                {
                    for (int i = 0; i < image.Width * image.Height; i++)
                    {
                        var c = pixels[i];
                        // Packs a colour into one integer, so red 255, green 128, blue 0 becomes
                        // 0xFF8000. Alpha is left out: pixels that differ in nothing else count
                        // once.
                        seen.Add(c.R << 16 | c.G << 8 | c.B);
                    }
                }
                finally { RL.UnloadImageColors(pixels); }
            }
            return (image.Width, image.Height, seen.Count);
        }
        finally { RL.UnloadImage(image); }
    }
}
