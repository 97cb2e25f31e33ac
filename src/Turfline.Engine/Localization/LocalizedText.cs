using Turfline.Engine.UI;

namespace Turfline.Engine.Localization;

/// <summary>
/// Keeps the <see cref="Text"/> of its object in the current language: the text of <see cref="term"/>, or
/// what <see cref="compose"/> makes from the terms, written when the object is enabled and again whenever
/// the language changes while it is.
/// </summary>
public sealed class LocalizedText : MonoBehaviour
{
    public string term = "";

    /// <summary>Makes the text instead of the one term, for a label built of several terms and values.</summary>
    public Func<string>? compose;

    private Action? _refresh;

    protected override void OnEnable()
    {
        LocalizationManager.LanguageChanged += _refresh ??= Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_refresh is not null) LocalizationManager.LanguageChanged -= _refresh;
    }

    /// <summary>Writes the text in the current language now.</summary>
    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text is not null) text.text = compose?.Invoke() ?? LocalizationManager.GetTranslation(term);
    }
}
