/*
 * Starts the program with good and bad arguments and judges it by exit status, standard output and
 * standard error. Mistakes found in the arguments must end with status 2 before anything is
 * played, while a script line that fails during play ends with status 1 and still leaves a
 * summary. Each test gets a new folder, made in the constructor and deleted afterwards, for its
 * scripts, its blocking file and the runs' data.
 */
using System.Text.Json;

namespace Turfline.App.Tests;

/// <summary>The program's command line as a player meets it: help, version, and one clear line for every mistake.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "turfline-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Both display variables are null, so rows that need a window get the same answer on a desktop
    /// as on a build machine: "no display was found". Tests that change it must work on a copy,
    /// since it is shared.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Help_and_version_answer_and_exit_0()
    {
        var help = AppProcess.Run(new[] { "--help" });
        Assert.Equal(0, help.Exit);
        foreach (var option in new[] { "--headless", "--seconds", "--seed", "--data-dir", "--scene", "--screenshot", "--autopilot",
            "--script", "--promo-server", "--realtime", "--audio-out", "--version" })
            Assert.Contains(option, help.Stdout);
        var version = AppProcess.Run(new[] { "--version" });
        Assert.Equal(0, version.Exit);
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Stdout);
    }

    /// <summary>
    /// Each row is split at its spaces, so an argument cannot contain one, and a lone | stands for
    /// an empty argument. The second value need only be a part of the error line.
    /// </summary>
    [Theory]
    [InlineData("--seconds Infinity", "--seconds takes a number of seconds")]
    [InlineData("--seconds 1e300", "more than a day of play")]
    [InlineData("--seconds 86401", "more than a day of play")]
    [InlineData("--seconds -2", "--seconds takes a number of seconds")]
    [InlineData("--seed many", "--seed takes a whole number from -2147483648 to 2147483647, not 'many'")]
    [InlineData("--seed 99999999999", "--seed takes a whole number")]
    [InlineData("--data-dir |", "--data-dir needs a folder")]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("--promo-server file:///etc/passwd", "--promo-server takes an http or https address, not 'file:///etc/passwd'")]
    [InlineData("--promo-server promo.example", "--promo-server takes an http or https address")]
    [InlineData("--headless --scene Level_999", "there is no scene named 'Level_999'")]
    [InlineData("--scene Level_001", "no display was found")]
    [InlineData("--scene Level_001 --display :59", "the display :59 does not answer")]
    [InlineData("--headless --script /nonexistent/play.txt", "cannot read the script /nonexistent/play.txt")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    [InlineData("--headless --audio-out |", "--audio-out needs a file")]
    [InlineData("--headless --audio-out /proc/turfline.wav", "cannot write the audio /proc/turfline.wav")]
    public void A_bad_command_line_is_one_line_and_exit_2(string args, string message)
    {
        // Splitting comes before the replacement, so "--data-dir |" becomes the two words
        // "--data-dir" and "", and the empty word still reaches the program.
        var words = args.Split(' ').Select(a => a.Replace("|", "")).ToList();
        var environment = new Dictionary<string, string?>(NoDisplay);
        // "--display D" is the test's own: the run gets DISPLAY=D, a display nobody serves.
        int at = words.IndexOf("--display");
        if (at >= 0)
        {
            // For "--scene Level_001 --display :59" the index is 2: the environment gets
            // DISPLAY=:59, and removing two words leaves just the scene option for the program.
            environment["DISPLAY"] = words[at + 1];
            words.RemoveRange(at, 2);
        }
        var r = AppProcess.Run(words, environment);
        Assert.True(r.Exit == 2, r.ToString());
        Assert.Equal("", r.Stdout);
        // Blank lines are dropped before counting, so the final line break does not matter, but a
        // second line of text, such as a stack trace, fails the test.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("turfline: ", line);
        Assert.Contains(message, line);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_refused_before_playing()
    {
        // A plain file stands where the screenshot's folder would have to be, so the path below it
        // cannot be created whatever the user's rights are.
        string blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "");
        // There is no display either, yet the message expected is the screenshot's: that check has
        // to come before the search for a display.
        var r = AppProcess.Run(new[] { "--scene", "Level_001", "--screenshot", Path.Combine(blocker, "shot.png"), "--seconds", "600" },
            NoDisplay);
        Assert.True(r.Exit == 2, r.ToString());
        Assert.Contains("cannot write the screenshot", r.Stderr);
    }

    [Fact]
    public void A_headless_script_plays_the_program_and_a_failed_line_ends_it_with_exit_1()
    {
        string script = Path.Combine(_folder, "play.txt");
        File.WriteAllText(script, "wait 0.5\nexpect JoystickCanvas # the match\nhold Left 0.2\nwait-for NoSuchButton 0.3\nquit\n");
        var r = AppProcess.Run(
            new[] { "--headless", "--script", script, "--scene", "Level_001", "--seed", "3", "--data-dir", Path.Combine(_folder, "data") });
        Assert.True(r.Exit == 1, r.ToString());
        Assert.Equal($"turfline: {script}:4: wait-for NoSuchButton 0.3: NoSuchButton did not appear within 0.3 s", r.Stderr.Trim());
        var summary = JsonDocument.Parse(r.Stdout).RootElement;
        Assert.Equal(new[] { "Level_001" }, summary.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, summary.GetProperty("gameOvers").GetInt32());
        // The script's own waits add up to 0.5 + 0.2 + 0.3 = 1.0 simulated seconds; the other 0.2
        // is room for steps between the lines.
        Assert.InRange(summary.GetProperty("simulatedSeconds").GetDouble(), 1.0, 1.2);

        // Without --scene a script starts where the window opens: the home scene.
        File.WriteAllText(script, "wait-for PlayButton 30\nquit\nwait 100\n");
        r = AppProcess.Run(new[] { "--headless", "--script", script, "--data-dir", Path.Combine(_folder, "data") });
        Assert.True(r.Exit == 0, r.ToString());
        summary = JsonDocument.Parse(r.Stdout).RootElement;
        // Had "quit" not ended the run, "wait 100" would have carried the time far past 30.
        Assert.InRange(summary.GetProperty("simulatedSeconds").GetDouble(), 0.1, 30);
        Assert.Equal("Boot", summary.GetProperty("scenes")[0].GetString());

        // --seconds only caps a script: the run stops there, and says so.
        r = AppProcess.Run(new[] { "--headless", "--script", script, "--seconds", "0.2", "--data-dir", Path.Combine(_folder, "data") });
        // Reaching the cap is no failure: the status stays 0 and the early stop is told on
        // standard error. This needs the script to be still waiting for PlayButton at 0.2 s.
        Assert.True(r.Exit == 0, r.ToString());
        Assert.Contains("the script was stopped by --seconds 0.2 before its end", r.Stderr);
    }
}
