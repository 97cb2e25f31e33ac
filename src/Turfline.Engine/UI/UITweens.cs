using System.Numerics;
using Turfline.Engine.Tweening;

namespace Turfline.Engine.UI;

/// <summary>
/// Tweens of UI values; the component tweened is their target (kill them with <c>component.KillTweens()</c>).
/// They are reused once killed, so keep none past its end.
/// </summary>
public static class UITweens
{
    public static Tweener<float> FadeTo(this CanvasGroup g, float alpha, float duration)
        => Tweens.Of(g, static o => ((CanvasGroup)o).alpha, static (o, v) => ((CanvasGroup)o).alpha = v, alpha, duration);

    /// <summary>Fades the alpha of an image's or a text's colour.</summary>
    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration)
        => Tweens.Of(g, static o => ((Graphic)o).color.a, static (o, v) =>
        {
            var graphic = (Graphic)o;
            graphic.color = graphic.color with { a = v };
        }, alpha, duration);

    public static Tweener<Color> ColorTo(this Graphic g, Color color, float duration)
        => Tweens.Of(g, static o => ((Graphic)o).color, static (o, v) => ((Graphic)o).color = v, color, duration);

    public static Tweener<Vector2> AnchorMoveTo(this RectTransform rt, Vector2 position, float duration)
        => Tweens.Of(rt, static o => ((RectTransform)o).anchoredPosition, static (o, v) => ((RectTransform)o).anchoredPosition = v,
            position, duration);

    public static Tweener<float> AnchorMoveXTo(this RectTransform rt, float x, float duration)
        => Tweens.Of(rt, static o => ((RectTransform)o).anchoredPosition.X, static (o, v) =>
        {
            var r = (RectTransform)o;
            r.anchoredPosition = r.anchoredPosition with { X = v };
        }, x, duration);

    public static Tweener<Vector2> SizeTo(this RectTransform rt, Vector2 size, float duration)
        => Tweens.Of(rt, static o => ((RectTransform)o).sizeDelta, static (o, v) => ((RectTransform)o).sizeDelta = v, size, duration);

    /// <summary>Moves a slider's value (raising its value-changed event on the way).</summary>
    public static Tweener<float> ValueTo(this Slider s, float value, float duration)
        => Tweens.Of(s, static o => ((Slider)o).value, static (o, v) => ((Slider)o).value = v, value, duration);

    public static Tweener<float> FillTo(this Image img, float fill, float duration)
        => Tweens.Of(img, static o => ((Image)o).fillAmount, static (o, v) => ((Image)o).fillAmount = v, fill, duration);
}
