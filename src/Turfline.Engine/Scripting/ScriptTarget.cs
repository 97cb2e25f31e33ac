using Turfline.Engine.Localization;
using Turfline.Engine.UI;

namespace Turfline.Engine.Scripting;

/// <summary>
/// What a script line points at. Only elements a player could use count: active in the hierarchy,
/// on a visible canvas, not faded out, on the screen, and interactable when they are a control (or a
/// text on one) while UI input is on. Non-interface objects count when they are active.
/// </summary>
public sealed record ScriptTarget(ScriptTargetKind Kind, string Value)
{
    /// <summary>Reads <c>Name</c>, <c>@Term</c> or <c>"text"</c> (quotes already removed by the caller for the last).</summary>
    public static ScriptTarget Parse(string token, bool quoted)
    {
        if (quoted) return new ScriptTarget(ScriptTargetKind.Text, token);
        if (token.StartsWith('@') && token.Length > 1) return new ScriptTarget(ScriptTargetKind.Term, token[1..]);
        return new ScriptTarget(ScriptTargetKind.Name, token);
    }

    public override string ToString() => Kind switch
    {
        ScriptTargetKind.Term => "@" + Value,
        ScriptTargetKind.Text => "\"" + Value + "\"",
        _ => Value,
    };

    /// <summary>The first usable element this target names, in scene order, or none.</summary>
    public GameObject? Find()
    {
        string? text = Kind switch
        {
            ScriptTargetKind.Text => Value,
            ScriptTargetKind.Term => LocalizationManager.TryGetTranslation(Value, out var t) ? RichText.Strip(t).Trim() : null,
            _ => null,
        };
        if (Kind == ScriptTargetKind.Term && text is null) return null;
        CanvasRegistry.Prepare();
        foreach (var go in SceneManager.AllObjects(false))
        {
            if (text is null ? go.name != Value : !ShowsText(go, text)) continue;
            if (Usable(go)) return go;
        }
        return null;
    }

    /// <summary>The screen point (pixels from the bottom left) a click on <paramref name="go"/> aims at; none off the interface.</summary>
    public static System.Numerics.Vector2? ClickPoint(GameObject go)
        => go.GetComponent<RectTransform>() is { canvas: not null } rt ? rt.screenRect.center : null;

    private static bool ShowsText(GameObject go, string text)
        => go.GetComponent<Text>() is { enabled: true } t && RichText.Strip(t.text).Trim() == text;

    private static bool Usable(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return true;
        var canvas = rt.canvas;
        if (canvas is null || !canvas.isActiveAndEnabled || !canvas.isVisible) return false;
        if (rt.GroupAlpha <= 0.01f || !rt.GroupBlocksRaycasts) return false;
        var r = rt.screenRect;
        if (r.width <= 0f || r.height <= 0f || r.xMax <= 0f || r.yMax <= 0f || r.x >= Screen.width || r.y >= Screen.height) return false;
        if (go.GetComponent<Text>() is { } t && t.drawColor.a <= 0.01f) return false;
        var control = EventSystem.Handler<Selectable>(go)?.GetComponent<Selectable>();
        // A control takes no click while UI input is off (during a scene load, say).
        return control is null || (control.IsInteractable() && EventSystem.current is not null);
    }
}
