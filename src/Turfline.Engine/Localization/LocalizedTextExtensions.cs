using Turfline.Engine.UI;

namespace Turfline.Engine.Localization;

/// <summary>Ties a control's label to a term: <c>UIFactory.CreateButton(…).Localize("Play")</c>.</summary>
public static class LocalizedTextExtensions
{
    /// <summary>
    /// Shows <paramref name="term"/> in the current language on the first text of <paramref name="control"/>
    /// (itself or a child), and keeps it there as the language changes.
    /// </summary>
    public static T Localize<T>(this T control, string term) where T : Component
    {
        var label = control.GetComponentInChildren<Text>(true)
            ?? throw new ArgumentException($"\"{control.name}\" has no text to localize", nameof(control));
        var localized = label.GetComponent<LocalizedText>() ?? label.gameObject.AddComponent<LocalizedText>();
        localized.term = term;
        localized.compose = null;
        localized.Refresh();
        return control;
    }

    /// <summary>Shows what <paramref name="compose"/> makes on <paramref name="text"/>, made again as the language changes.</summary>
    public static Text Localize(this Text text, Func<string> compose)
    {
        var localized = text.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>();
        localized.compose = compose;
        localized.Refresh();
        return text;
    }
}
