/*
 * Plays two scripts in the real program, each in a run of its own, against one temporary data
 * folder, so what the second run finds must have come through the files the first one wrote.
 * Between the runs the test opens prefs.json itself and checks the saved coins, nickname, face and
 * switches. A non-zero exit from either run fails the test with the run's details as the message.
 */
using System.Text.Json;

namespace Turfline.App.Tests;

/// <summary>The shop and the settings played by a script against the real program without a window.</summary>
public sealed class ShopAndSettingsScriptTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "turfline-shop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private void Play(string script)
    {
        var r = AppProcess.Run(new[]
        {
            "--headless", "--seed", "3", "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", script), "--data-dir", _data,
        });
        Assert.True(r.Exit == 0, r.ToString());
    }

    [Fact]
    public void A_face_bought_with_exactly_the_coins_a_chinese_nickname_and_music_off_are_saved_and_shown_after_a_restart()
    {
        Play("shop-and-settings.script");

        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json"))).RootElement;
        // UserData is a string that holds JSON of its own, so it takes a second parse.
        var user = JsonDocument.Parse(prefs.GetProperty("UserData").GetString()!).RootElement;
        Assert.Equal(0f, user.GetProperty("_coin").GetSingle());
        Assert.Equal("小鸟玩家", user.GetProperty("_customGameNick").GetString());
        var skin = user.GetProperty("_currentSkin");
        Assert.Equal("Bird", skin.GetProperty("ModelName").GetString());
        Assert.EndsWith("Dino_Face02", skin.GetProperty("FaceName").GetString());
        Assert.Contains(user.GetProperty("_myFaces").EnumerateArray(),
            f => f.GetString()!.EndsWith("Dino_Face02", StringComparison.Ordinal));
        Assert.Equal(0, prefs.GetProperty("music_enabled").GetInt32());
        Assert.Equal(1, prefs.GetProperty("sound_enabled").GetInt32());

        // Must come after the first script, whose saved state in the same folder it starts from.
        Play("settings-kept.script");
    }
}
