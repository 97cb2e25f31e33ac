/*
 * Checks term lookup, language choice, change notices and format strings against a Terms.json
 * written to a temporary resource folder. A test calls WriteTerms first, which points Resources at
 * that folder and drops the loaded table; the next lookup then reads the file. The host is made
 * with the test instance and disposed before the folder is deleted.
 */
using Turfline.Engine.Localization;

namespace Turfline.Engine.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// The gaps are deliberate: "Best kills" has no Chinese text and "Blank" has an empty English
    /// one, so both ways of lacking a text are covered.
    /// </summary>
    private const string Terms = """
        {"languages":["English","Chinese"],
         "terms":{
           "Play":{"English":"Play","Chinese":"开始游戏"},
           "Best kills":{"English":"Most kills"},
           "Blank":{"English":"","Chinese":"空"}}}
        """;

    private readonly HeadlessHost _host = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "turfline-loc-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Null leaves the table out but still makes the folder. Dispose deletes that folder without
    /// checking for it, so a test that skips this call would fail there.
    /// </summary>
    private void WriteTerms(string? json)
    {
        Directory.CreateDirectory(Path.Combine(_root, "Localization"));
        if (json is not null) File.WriteAllText(Path.Combine(_root, "Localization", "Terms.json"), json);
        Resources.Root = _root;
        // Comes last, so the next lookup finds the new root and the new file.
        LocalizationManager.Reload();
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// "Best kills" in Chinese shows the term, not the English "Most kills", so a missing text does
    /// not borrow from another language.
    /// </summary>
    [Theory]
    [InlineData("English", "Play", "Play")]
    [InlineData("Chinese", "Play", "开始游戏")]
    [InlineData("English", "Best kills", "Most kills")]
    [InlineData("Chinese", "Best kills", "Best kills")] // no text in this language
    [InlineData("English", "Blank", "Blank")] // an empty text counts as none
    [InlineData("English", "Nowhere", "Nowhere")] // no such term
    [InlineData("French", "Play", "Play")] // a language the table lacks
    public void A_term_reads_as_its_text_in_the_current_language_or_as_itself(string language, string term, string shown)
    {
        WriteTerms(Terms);
        LocalizationManager.CurrentLanguage = language;
        Assert.Equal(shown, LocalizationManager.GetTranslation(term));
    }

    [Fact]
    public void The_first_language_of_the_table_is_current_until_one_is_chosen()
    {
        WriteTerms(Terms);
        Assert.Equal(new[] { "English", "Chinese" }, LocalizationManager.Languages);
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void An_engine_reset_forgets_the_chosen_language_and_the_table()
    {
        WriteTerms(Terms);
        LocalizationManager.CurrentLanguage = "Chinese";
        Assert.Equal("开始游戏", LocalizationManager.GetTranslation("Play"));
        // Changing the file alone has no effect on a loaded table. Reading "Go" below shows that
        // the reset dropped it, and also that Resources.Root outlives the reset, since it is not
        // set again.
        File.WriteAllText(
            Path.Combine(_root, "Localization", "Terms.json"), "{\"languages\":[\"English\"],\"terms\":{\"Play\":{\"English\":\"Go\"}}}");

        EngineLoop.Reset();

        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.Equal("Go", LocalizationManager.GetTranslation("Play"));
    }

    /// <summary>
    /// The cases are no file at all, a term whose value is a string instead of an object of
    /// languages, and JSON that is cut short.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"terms\":{\"Play\":\"Play\"}}")]
    [InlineData("{\"terms\":")]
    public void A_missing_or_unreadable_table_is_logged_once_and_terms_show_as_themselves(string? json)
    {
        WriteTerms(json);
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        // Attached after WriteTerms and still in time, because the table is read at the first
        // translation.
        Log.Logged += OnLog;
        try
        {
            Assert.Equal("Play", LocalizationManager.GetTranslation("Play"));
            // The second lookup must not try the load again and log again, so a failed load has to
            // be remembered.
            Assert.Equal("Hmm", LocalizationManager.GetTranslation("Hmm"));
        }
        finally
        {
            Log.Logged -= OnLog;
        }
        Assert.Single(errors);
    }

    [Fact]
    public void A_change_of_language_is_announced_once_and_localized_texts_follow_it_while_enabled()
    {
        WriteTerms(Terms);
        int changes = 0;
        Action count = () => changes++;
        LocalizationManager.LanguageChanged += count;
        var canvas = Turfline.Engine.UI.UIFactory.CreateCanvas("Canvas");
        var play = Turfline.Engine.UI.UIFactory.CreateText(canvas.transform, "Play", "").Localize("Play");
        // Text built from a term needs the function form, which is run again on a language change;
        // a fixed term could not add the "!".
        var composed = Turfline.Engine.UI.UIFactory.CreateText(canvas.transform, "Composed", "")
            .Localize(() => LocalizationManager.GetTranslation("Play") + "!");
        var hidden = Turfline.Engine.UI.UIFactory.CreateText(canvas.transform, "Hidden", "").Localize("Play");
        // Hidden only after Localize has filled it in, so it keeps the English "Play" through the
        // change.
        hidden.gameObject.SetActive(false);

        // English is already current as the table's first language, so setting it again announces
        // nothing.
        LocalizationManager.CurrentLanguage = "English";
        Assert.Equal(0, changes);
        LocalizationManager.CurrentLanguage = "Chinese";
        Assert.Equal(1, changes);
        Assert.Equal(("开始游戏", "开始游戏!", "Play"), (play.text, composed.text, hidden.text));

        // A hidden text catches up when shown.
        hidden.gameObject.SetActive(true);
        Assert.Equal("开始游戏", hidden.text);
        LocalizationManager.LanguageChanged -= count;
    }

    [Fact]
    public void A_format_is_read_in_the_current_language_and_a_broken_one_is_logged_and_shown_without_its_braces()
    {
        // "50% {off" has a brace that never closes, which string.Format would reject with an
        // exception.
        WriteTerms("""
            {"languages":["English","Chinese"],
             "terms":{"Tip":{"English":"Skin {0}/{1}","Chinese":"皮肤:{0}/{1}"},"Broken":{"English":"50% {off"}}}
            """);
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.Logged += OnLog;
        try
        {
            Assert.Equal("Skin 2/9", string.Format(null, LocalizationManager.GetFormat("Tip"), 2, 9));
            LocalizationManager.CurrentLanguage = "Chinese";
            Assert.Equal("皮肤:2/9", string.Format(null, LocalizationManager.GetFormat("Tip"), 2, 9));
            LocalizationManager.CurrentLanguage = "English";
            // GetFormat hands back a string that is fit for formatting, so the call does not throw
            // and the argument 1 is simply unused.
            Assert.Equal("50% off", string.Format(null, LocalizationManager.GetFormat("Broken"), 1));
            // Three formats were read, but only the broken one may log.
            Assert.Single(errors);
        }
        finally
        {
            Log.Logged -= OnLog;
        }
    }
}
