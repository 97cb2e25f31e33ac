using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Turfline.App.Tests.Window;

/// <summary>The real game in a real window: a few seconds of a match, written to a screenshot.</summary>
public sealed class WindowMatchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "turfline-window-" + Guid.NewGuid().ToString("N"));

    public WindowMatchTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void A_match_draws_a_varied_picture_and_exits_cleanly()
    {
        string shot = Path.Combine(_folder, "match.png");
        var (exit, output) = RunApp("--scene", "Level_001", "--seconds", "3", "--seed", "1",
            "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
        var (width, height, colours) = Inspect(shot);
        Assert.Equal((1280, 720), (width, height));
        // Ground, sky, territories, trails, characters and text: a blank or one-colour frame has a handful.
        Assert.True(colours > 200, $"the frame looks blank: only {colours} distinct colours");
    }

    private static (int Width, int Height, int Colours) Inspect(string png)
    {
        var image = RL.LoadImage(png);
        try
        {
            var seen = new HashSet<int>();
            unsafe
            {
                Color* pixels = RL.LoadImageColors(image);
                try
                {
                    for (int i = 0; i < image.Width * image.Height; i++)
                    {
                        var c = pixels[i];
                        seen.Add(c.R << 16 | c.G << 8 | c.B);
                    }
                }
                finally { RL.UnloadImageColors(pixels); }
            }
            return (image.Width, image.Height, seen.Count);
        }
        finally { RL.UnloadImage(image); }
    }

    private static (int Exit, string Output) RunApp(params string[] args)
    {
        var r = AppProcess.Run(args);
        return (r.Exit, r.Stdout + r.Stderr);
    }
}
