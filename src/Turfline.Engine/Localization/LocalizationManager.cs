using System.Globalization;
using System.Text;

namespace Turfline.Engine.Localization;

/// <summary>
/// The localization table of the game: a current language and the text of a term in it. The table is read
/// on first use from the text resource <see cref="ResourcePath"/>; a term without a text in the current
/// language reads as the term itself, so a missing translation shows the key rather than nothing.
/// Main thread only.
/// </summary>
public static class LocalizationManager
{
    /// <summary>The resource the terms are read from.</summary>
    public const string ResourcePath = "Localization/Terms";

    private static State S => EngineLoop.Current.Get<State>();

    /// <summary>The table's languages, in file order.</summary>
    public static IReadOnlyList<string> Languages => Table.Languages;

    /// <summary>
    /// The language terms are looked up in: until set, the table's first language, else "English". Setting
    /// a different one raises <see cref="LanguageChanged"/> once the new language is current.
    /// </summary>
    public static string CurrentLanguage
    {
        get => S.CurrentLanguage ??= Table.Languages.Count > 0 ? Table.Languages[0] : "English";
        set
        {
            var s = S;
            string before = CurrentLanguage;
            s.CurrentLanguage = value;
            if (!string.Equals(before, value, StringComparison.Ordinal)) s.Changed?.Invoke();
        }
    }

    /// <summary>Raised after <see cref="CurrentLanguage"/> changed, for texts shown at the time to follow it.</summary>
    public static event Action LanguageChanged
    {
        add => S.Changed += value;
        remove => S.Changed -= value;
    }

    /// <summary>
    /// The system's language as a locale name ("zh_CN.UTF-8", "zh-Hant", "en-US" …): by default the desktop's
    /// locale variables in their order of precedence, else the runtime's culture. Replaceable per engine.
    /// </summary>
    public static Func<string> SystemLocale
    {
        get => S.SystemLocale ?? DesktopLocale;
        set => S.SystemLocale = value;
    }

    private static string DesktopLocale()
    {
        foreach (var variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value) return value.Split(':')[0];
        return CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>The text of <paramref name="term"/> in the current language, or the term itself when it has none.</summary>
    public static string GetTranslation(string term) => TryGetTranslation(term, out var text) ? text : term;

    /// <summary>The text of <paramref name="term"/> in <paramref name="language"/>, or the term itself when it has none.</summary>
    public static string GetTranslation(string term, string language) => Table.TryGetText(term, language, out var text) ? text : term;

    /// <summary>
    /// The text of <paramref name="term"/> in the current language as a composite format ("Skin {0}/{1}"),
    /// parsed once per language. A text that is no valid format is logged and shown without its braces.
    /// </summary>
    public static CompositeFormat GetFormat(string term)
    {
        var s = S;
        var key = (term, CurrentLanguage);
        if (s.Formats.TryGetValue(key, out var format)) return format;
        string text = GetTranslation(term);
        try
        {
            format = CompositeFormat.Parse(text);
        }
        catch (FormatException)
        {
            Log.Error($"The text of the term \"{term}\" in {key.CurrentLanguage} is not a valid format; it shows without its braces.");
            // Without its braces: a format of escaped braces alone formats back to the doubled braces.
            format = CompositeFormat.Parse(text.Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal));
        }
        s.Formats[key] = format;
        return format;
    }

    /// <summary>The text of <paramref name="term"/> in the current language; false when it has none.</summary>
    public static bool TryGetTranslation(string term, out string text) => Table.TryGetText(term, CurrentLanguage, out text);

    /// <summary>Forgets the table and the chosen language, as in a new process; the next use reads the resource again.</summary>
    public static void Reload()
    {
        S.Table = null;
        S.CurrentLanguage = null;
        S.Formats.Clear();
    }

    private static LocalizationTable Table => S.Table ??= Load();

    private static LocalizationTable Load()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            Log.Error($"The localization table \"{ResourcePath}\" was not found; terms show as themselves.");
            return LocalizationTable.Empty;
        }
        try
        {
            return LocalizationTable.Parse(asset.text);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"The localization table \"{ResourcePath}\" could not be read ({e.Message}); terms show as themselves.");
            return LocalizationTable.Empty;
        }
    }

    /// <summary>One engine's table, chosen language, its listeners and where it learns the system's language.</summary>
    private sealed class State
    {
        public LocalizationTable? Table;
        public string? CurrentLanguage;
        public Action? Changed;
        public Func<string>? SystemLocale;
        public readonly Dictionary<(string Term, string Language), CompositeFormat> Formats = new();
    }
}
