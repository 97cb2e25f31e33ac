namespace Turfline.Engine.Scripting;

/// <summary>How a script names what it points at.</summary>
public enum ScriptTargetKind
{
    /// <summary>A scene object's name: <c>PlayButton</c>.</summary>
    Name,

    /// <summary>The visible text of a localization term in the current language: <c>@Term</c>.</summary>
    Term,

    /// <summary>A visible text: <c>"Play"</c>.</summary>
    Text,
}
