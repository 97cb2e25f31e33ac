/*
 * Runs language scripts against the real program under a chosen system locale. The scripts check
 * the texts themselves: a failed expectation makes the exit status non-zero, which Play turns into
 * a test failure. Runs within one test share a data folder, so a later run sees the earlier one's
 * choice.
 */
using System.Text.Json;

namespace Turfline.App.Tests;

/// <summary>The language of the real program: the system's at a first start, the player's choice after it.</summary>
public sealed class LanguageScriptTests : IDisposable
{
    private static readonly string[] LocaleVariables = { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" };

    private readonly string _data = Path.Combine(Path.GetTempPath(), "turfline-language-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private void Play(string script, string variable, string locale)
    {
        // One variable gets the locale and the other three are null, so the machine's own settings
        // cannot decide the result: with LANGUAGE=zh, LANG is null.
        var environment = LocaleVariables.ToDictionary(v => v, string? (v) => v == variable ? locale : null);
        var r = AppProcess.Run(new[]
        {
            "--headless", "--seed", "5", "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", script), "--data-dir", _data,
        }, environment);
        Assert.True(r.Exit == 0, r.ToString());
    }

    [Theory]
    [InlineData("LANG", "zh_CN.UTF-8")]
    [InlineData("LANGUAGE", "zh")]
    public void A_chinese_system_opens_the_game_in_chinese(string variable, string locale)
        => Play("language-chinese.script", variable, locale);

    [Fact]
    public void The_settings_switch_changes_the_texts_at_once_and_the_choice_outlives_a_restart_under_a_chinese_system()
    {
        Play("language-switch.script", "LANG", "zh_CN.UTF-8");
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json"))).RootElement;
        Assert.Equal("English", prefs.GetProperty("Turfline.Language").GetString());

        // The locale is still Chinese, so only the saved choice can make this second run English.
        Play("language-kept.script", "LANG", "zh_CN.UTF-8");
    }
}
