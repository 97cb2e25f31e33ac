using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, a rectangle (its object's <see cref="RectTransform"/>, added when
/// missing) and whether the pointer can hit it. Drawn when enabled on an active object under a canvas,
/// in the layout pass's order, with a <see cref="Shadow"/> of the same object drawn first.
/// </summary>
public abstract class Graphic : MonoBehaviour
{
    private RectTransform? _rect;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer hits this graphic (also when it is fully transparent, for invisible hit areas).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => _rect ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The canvas of the last layout pass.</summary>
    public Canvas? canvas => rectTransform.canvas;

    /// <summary>The control-state tint a <see cref="Selectable"/> puts on its target graphic.</summary>
    internal Color StateTint = Color.white;

    /// <summary>The colour drawn: <see cref="color"/> times the control tint, alpha times the canvas groups above.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * StateTint;
            return c with { a = c.a * rectTransform.GroupAlpha };
        }
    }

    protected override void OnEnable() => _ = rectTransform;

    /// <summary>Whether a screen point hits this graphic, by the last layout pass.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.screenRect.Contains(screenPoint);

    internal void EmitTo(UIDrawList list)
    {
        var rt = rectTransform;
        if (rt.GroupAlpha <= 0f) return;
        EmitBacking(list);
        var shadow = GetComponent<Shadow>();
        if (shadow is not null && shadow.enabled)
        {
            var d = shadow.effectDistance * rt.screenScale;
            var sc = shadow.effectColor;
            if (shadow.useGraphicAlpha) sc = sc with { a = sc.a * drawColor.a };
            if (shadow.softness > 0f) EmitSoftShadow(list, d, shadow.softness * 0.5f * rt.screenScale, sc);
            else Emit(list, d, sc, true);
        }
        Emit(list, Vector2.Zero, drawColor, false);
    }

    // Four copies at a third of the alpha each add up to about the full alpha where all overlap.
    private void EmitSoftShadow(UIDrawList list, Vector2 offset, Vector2 spread, Color color)
    {
        var faint = color with { a = color.a * 0.34f };
        Emit(list, offset + new Vector2(-spread.X, -spread.Y), faint, true);
        Emit(list, offset + new Vector2(spread.X, -spread.Y), faint, true);
        Emit(list, offset + new Vector2(-spread.X, spread.Y), faint, true);
        Emit(list, offset + new Vector2(spread.X, spread.Y), faint, true);
    }

    /// <summary>Adds what is drawn behind the graphic and its shadow; nothing by default.</summary>
    private protected virtual void EmitBacking(UIDrawList list) { }

    /// <summary>Adds the draw commands for this graphic moved by <paramref name="offset"/> pixels in <paramref name="tint"/>.</summary>
    private protected abstract void Emit(UIDrawList list, Vector2 offset, Color tint, bool shadow);

    private protected static Rect Offset(Rect r, Vector2 d) => new(r.x + d.X, r.y + d.Y, r.width, r.height);
}
