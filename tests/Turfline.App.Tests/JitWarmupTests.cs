/*
 * Plays the same seeded match under different cache conditions and compares the state hash each
 * run prints. Match runs the game with XDG_CACHE_HOME pointed into the test's folder, so the
 * user's real cache is not touched. Further tests pin where the profile is stored and how it is
 * named.
 */
using System.Text.Json;

namespace Turfline.App.Tests;

/// <summary>The start-up profile in the cache folder changes how soon the game is quick, never what it plays.</summary>
public sealed class JitWarmupTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "turfline-jit-" + Guid.NewGuid().ToString("N"));

    public JitWarmupTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Seed, scene and length are fixed, so two calls can differ only in the cache folder and the
    /// extra arguments, and a different hash points to those.
    /// </summary>
    private static string Match(string cache, params string[] more)
    {
        var r = AppProcess.Run(new[] { "--headless", "--seconds", "20", "--seed", "4", "--scene", "Level_001" }.Concat(more),
            new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache });
        Assert.True(r.Exit == 0, r.ToString());
        return JsonDocument.Parse(r.Stdout).RootElement.GetProperty("stateHash").GetString()!;
    }

    [Fact]
    public void A_recorded_profile_and_an_unwritable_cache_play_the_same_match()
    {
        string cache = Path.Combine(_folder, "cache");
        string recording = Match(cache);
        Assert.True(File.Exists(Path.Combine(cache, "turfline", "headless-Level_001.jitprofile")));
        // The order matters: the first run found an empty cache and left a profile, so this one
        // starts with that profile present.
        Assert.Equal(recording, Match(cache));

        string blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "");
        // The cache path is now a plain file, so no folder can be made below it; the match must go
        // on regardless.
        Assert.Equal(recording, Match(blocker));
    }

    [Fact]
    public void A_run_given_a_data_folder_keeps_its_profile_there_and_nothing_in_the_cache()
    {
        string cache = Path.Combine(_folder, "cache"), data = Path.Combine(_folder, "data");
        Match(cache, "--data-dir", data);
        Assert.True(File.Exists(Path.Combine(data, "headless-Level_001.jitprofile")));
        Assert.False(Directory.Exists(cache));
    }

    /// <summary>
    /// A scene that is null, empty or contains a path separator adds nothing to the name: "a/b"
    /// gives the plain "headless.jitprofile", so a scene's name cannot lead out of the folder.
    /// </summary>
    [Theory]
    [InlineData(false, null, "window.jitprofile")]
    [InlineData(false, "Level_001", "window-Level_001.jitprofile")]
    [InlineData(true, "Boot", "headless-Boot.jitprofile")]
    [InlineData(false, "../../etc/x", "window.jitprofile")]
    [InlineData(true, "a/b", "headless.jitprofile")]
    [InlineData(false, "", "window.jitprofile")]
    public void Each_mode_and_start_scene_keeps_a_profile_of_its_own_inside_the_folder(bool headless, string? scene, string expected)
        => Assert.Equal(expected, JitWarmup.ProfileName(headless, scene));
}
