using System.Diagnostics;
using Raylib_cs;
using Turfline.App.Tests.Window;
using Turfline.Engine;
using Turfline.Engine.Raylib.Ui;
using RL = Raylib_cs.Raylib;

namespace Turfline.App.Tests.Ui;

/// <summary>
/// A click and a key tap that are pressed and released before the window reads its events (xdotool
/// sends both at once, as a touchpad tap does) must still read as held for one frame, then let go.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class QuickTapTests
{
    [WindowFact]
    public void A_press_and_release_between_two_frames_counts_once() => InWindow("tap", (source, frame, window) =>
    {
        Xdotool($"mousemove --window {window} 100 100");
        Frame(source, frame);
        // No frame runs while xdotool does, so each press and its release land in the same read.
        Xdotool("click 1 key Tab key t");

        var reads = new List<(bool click, bool tab, bool t)>();
        for (int i = 0; i < 3; i++)
        {
            Frame(source, frame);
            reads.Add((frame.buttons[0], frame.keys[(int)KeyCode.Tab], frame.keys[(int)KeyCode.T]));
        }
        Assert.Equal(new[] { (true, true, true), (false, false, false), (false, false, false) }, reads);
    });

    [WindowFact]
    public void A_chord_whose_modifier_comes_up_as_its_key_goes_down_reads_whole() => InWindow("chord", (source, frame, window) =>
    {
        Xdotool($"windowfocus --sync {window}");
        Xdotool("keydown ctrl");
        Frame(source, frame);
        // A fast Ctrl+V: the V and the Ctrl's release land in the same read.
        Xdotool("key v keyup ctrl");
        Frame(source, frame);
        Assert.True(frame.keys[(int)KeyCode.LeftControl] && frame.keys[(int)KeyCode.V], "Ctrl+V read apart");
        Frame(source, frame);
        Assert.False(frame.keys[(int)KeyCode.LeftControl] || frame.keys[(int)KeyCode.V], "a key stayed held");
    });

    /// <summary>
    /// Runs <paramref name="test"/> in a visible window of a title of its own (xdotool finds it by that),
    /// after one frame has been read, with the window's X id; skipped without xdotool.
    /// </summary>
    private static void InWindow(string name, Action<RaylibInputSource, InputSnapshot, string> test)
    {
        if (!OnPath("xdotool")) return;
        string title = name + "-" + Guid.NewGuid().ToString("N")[..8];
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(320, 240, title);
        try
        {
            var source = new RaylibInputSource();
            var frame = new InputSnapshot();
            Frame(source, frame);
            string window = Xdotool($"search --sync --name {title}").Trim().Split('\n')[0];
            test(source, frame, window);
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    private static void Frame(RaylibInputSource source, InputSnapshot frame)
    {
        RL.BeginDrawing();
        RL.EndDrawing();
        source.Read(frame);
    }

    private static string Xdotool(string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true })!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {arguments} failed");
        return output;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
