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

    /// <summary>The language terms are looked up in: until set, the table's first language, else "English".</summary>
    public static string CurrentLanguage
    {
        get => S.CurrentLanguage ??= Table.Languages.Count > 0 ? Table.Languages[0] : "English";
        set => S.CurrentLanguage = value;
    }

    /// <summary>The text of <paramref name="term"/> in the current language, or the term itself when it has none.</summary>
    public static string GetTranslation(string term) => TryGetTranslation(term, out var text) ? text : term;

    /// <summary>The text of <paramref name="term"/> in the current language; false when it has none.</summary>
    public static bool TryGetTranslation(string term, out string text) => Table.TryGetText(term, CurrentLanguage, out text);

    /// <summary>Forgets the table and the chosen language, as in a new process; the next use reads the resource again.</summary>
    public static void Reload()
    {
        S.Table = null;
        S.CurrentLanguage = null;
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

    /// <summary>One engine's table and chosen language.</summary>
    private sealed class State
    {
        public LocalizationTable? Table;
        public string? CurrentLanguage;
    }
}
