using Turfline.Engine;
using Turfline.Engine.Localization;
using Turfline.Engine.UI;

namespace Turfline.Game.Home;

/// <summary>
/// The language choice of a settings screen: a button that shows the language picked, in its own words
/// ("English", "中文"), and steps to the next language of the table when pressed. Nothing changes until
/// the screen saves and calls <see cref="Apply"/>.
/// </summary>
public sealed class LanguageSwitch : MonoBehaviour
{
    /// <summary>The term whose text in each language is that language's own name.</summary>
    public const string NameTerm = "LanguageName";

    public Text? label;

    /// <summary>The language picked, current until the player steps it.</summary>
    public string language { get; private set; } = "";

    protected override void OnEnable() => Pick(LocalizationManager.CurrentLanguage);

    public void Next()
    {
        var languages = LocalizationManager.Languages;
        if (languages.Count == 0) return;
        int at = -1;
        for (int i = 0; i < languages.Count; i++)
            if (languages[i] == language) at = i;
        Pick(languages[(at + 1) % languages.Count]);
    }

    public void Pick(string picked)
    {
        language = picked;
        if (label is not null) label.text = LocalizationManager.GetTranslation(NameTerm, picked);
    }

    /// <summary>Makes the picked language the game's when it is not already.</summary>
    public void Apply()
    {
        if (language.Length > 0 && language != LocalizationManager.CurrentLanguage) GameLanguage.Choose(language);
    }
}
