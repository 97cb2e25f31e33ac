using System.Text.RegularExpressions;
using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;
using Turfline.Game.Composition;
using Turfline.Game.Composition.Screens;
using Turfline.Game.Data;
using Turfline.Game.Home;
using Turfline.Game.Tests.Data;
using Turfline.Platform.Leaderboards;

namespace Turfline.Game.Tests.Home;

/// <summary>
/// The language of the shipped home: the player's choice, else the system's; the switch on both settings
/// screens, and every text on show following it at once.
/// </summary>
public sealed partial class LanguageTests : IDisposable
{
    private readonly DataTestContext _ctx = new();

    public LanguageTests()
    {
        GameBootstrap.Register();
        // A name the scan can tell from words of either language.
        _ctx.User.CustomGameNick = "Q7";
        _ctx.User.SetTotalKillCount(12);
        _ctx.User.MaxKillRecord = 3;
        _ctx.User.MaxScoreRecord = 4.5f;
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        _ctx.Dispose();
    }

    private void EnterHome(string systemLocale)
    {
        LocalizationManager.SystemLocale = () => systemLocale;
        SceneManager.LoadScene("Boot");
        _ctx.Host.Frame();
        _ctx.Host.Frame();
    }

    private void Press(string name)
    {
        GameObject.Find(name)!.GetComponent<Button>()!.Press();
        _ctx.Host.RunSeconds(0.9);
    }

    private static string Label(string name) => GameObject.Find(name)!.GetComponentInChildren<Text>(true)!.text;

    [Theory]
    [InlineData("zh_CN.UTF-8", null, "Chinese", "开始游戏")]
    [InlineData("en_US.UTF-8", null, "English", "Play")]
    [InlineData("zh_CN.UTF-8", "English", "English", "Play")]
    [InlineData("C.UTF-8", "Chinese", "Chinese", "开始游戏")]
    // A kept value that is no language of the table is no choice.
    [InlineData("zh_TW", "Klingon", "Chinese", "开始游戏")]
    public void The_home_speaks_the_chosen_language_else_the_systems(string system, string? kept, string language, string play)
    {
        if (kept is not null) Prefs.SetString(GameLanguage.PrefsKey, kept);
        EnterHome(system);
        Assert.Equal(language, LocalizationManager.CurrentLanguage);
        Assert.Equal(play, Label("PlayButton"));
    }

    [Fact]
    public void The_settings_switch_changes_every_text_on_show_on_save_only_and_is_kept_apart_from_the_records()
    {
        EnterHome("en_GB.UTF-8");
        Press("SettingsButton");
        Press("LanguageSwitch");
        Assert.Equal("中文", Label("LanguageSwitch"));
        Assert.Equal("Play", Label("PlayButton"));
        Assert.Equal("English", LocalizationManager.CurrentLanguage);

        Press("SaveSettingsButton");
        Assert.Equal("Chinese", LocalizationManager.CurrentLanguage);
        Assert.Equal("Chinese", Prefs.GetString(GameLanguage.PrefsKey));
        Assert.DoesNotContain("Chinese", Prefs.GetString(nameof(UserData)));
        AllShownIn("Chinese");
        foreach (var screen in new[] { "ShopButton", "CoinBar", "SettingsButton", "LeaderboardButton" })
            AllShownIn("Chinese", screen);

        Press("SettingsButton");
        Assert.Equal("中文", Label("LanguageSwitch"));
        Press("LanguageSwitch");
        Assert.Equal("English", Label("LanguageSwitch"));
        Press("SaveSettingsButton");
        AllShownIn("English");
        Assert.Equal("English", Prefs.GetString(GameLanguage.PrefsKey));
    }

    [Fact]
    public void The_home_pages_own_settings_panel_applies_its_switch_when_it_saves()
    {
        EnterHome("en_GB.UTF-8");
        var canvas = UIFactory.CreateCanvas("Panel");
        var panel = canvas.gameObject.AddComponent<GameSettingPanel>();
        panel.languageSwitch = HomePopupsUi.LanguageChoice(canvas.transform, 0f);
        _ctx.Host.Frame();

        panel.languageSwitch.Next();
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        panel.SaveSetting();
        Assert.Equal("Chinese", LocalizationManager.CurrentLanguage);
        Assert.Equal("开始游戏", Label("PlayButton"));
    }

    /// <summary>
    /// Opens a screen with <paramref name="opener"/> (none: the home as it is) and checks that no text on show
    /// has a word of the other language, then closes it again.
    /// </summary>
    private void AllShownIn(string language, string? opener = null)
    {
        if (opener is not null) Press(opener);
        var shown = ShownTexts();
        Assert.NotEmpty(shown);
        var foreign = language == "Chinese" ? LatinWord() : ChineseCharacter();
        Assert.All(shown, text => Assert.False(foreign.IsMatch(text), $"\"{text}\" is not in {language}"));
        if (opener is null) return;
        if (EngineObject.FindObjectOfType<LeaderboardScreen>() is { } board) board.Close();
        else if (!EngineObject.FindObjectOfType<BootUIManager>()!.CloseTopPopup()) Press("CloseShopButton");
        _ctx.Host.RunSeconds(0.9);
    }

    /// <summary>What a player reads, names left out: the name field and the leaderboards' rows.</summary>
    private static List<string> ShownTexts()
    {
        CanvasRegistry.Prepare();
        return SceneManager.AllObjects(false)
            .Select(go => go.GetComponent<Text>())
            .Where(t => t is { enabled: true } && t.drawColor.a > 0.01f && t.canvas is { isVisible: true }
                && t.GetComponentInParent<InputField>() is null && !t.name.Contains("_Row_", StringComparison.Ordinal))
            .Select(t => RichText.Strip(t!.text))
            .Where(s => s.Trim().Length > 0)
            .ToList();
    }

    // Two Latin letters in a row: a word, not the nickname's "Q7" or a number.
    [GeneratedRegex("[A-Za-z]{2}")]
    private static partial Regex LatinWord();

    [GeneratedRegex("[\u3400-\u9fff\uff00-\uffef]")]
    private static partial Regex ChineseCharacter();
}
