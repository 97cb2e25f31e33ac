using Turfline.Engine;
using Turfline.Engine.Localization;

namespace Turfline.Game.Home;

/// <summary>
/// The language the game speaks: the one the player chose in the settings, kept under a store key of its
/// own beside the saved records, else Chinese for a Chinese system (Simplified or Traditional) and English
/// for any other.
/// </summary>
public static class GameLanguage
{
    public const string PrefsKey = "Turfline.Language";
    public const string English = "English";
    public const string Chinese = "Chinese";

    /// <summary>The language of the system's locale.</summary>
    public static string FromSystem() => IsChinese(LocalizationManager.SystemLocale()) ? Chinese : English;

    /// <summary>The player's choice, or null when none was made (or the one kept is not a language of the table).</summary>
    public static string? Chosen
    {
        get
        {
            if (!Prefs.HasKey(PrefsKey)) return null;
            string kept = Prefs.GetString(PrefsKey);
            return LocalizationManager.Languages.Contains(kept) ? kept : null;
        }
    }

    /// <summary>Makes the chosen language current, else the system's.</summary>
    public static void Apply() => LocalizationManager.CurrentLanguage = Chosen ?? FromSystem();

    /// <summary>Keeps <paramref name="language"/> as the player's choice and makes it current, which every shown text follows.</summary>
    public static void Choose(string language)
    {
        Prefs.SetString(PrefsKey, language);
        LocalizationManager.CurrentLanguage = language;
    }

    // "zh", "zh_CN.UTF-8", "zh-Hans", "zh_TW", "zh-Hant" …: Simplified and Traditional alike.
    private static bool IsChinese(string locale)
        => locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) && (locale.Length == 2 || locale[2] is '-' or '_' or '.');
}
