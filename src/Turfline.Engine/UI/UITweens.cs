using System.Numerics;
using Turfline.Engine.Tweening;

namespace Turfline.Engine.UI;

/// <summary>Tweens of UI values; the component tweened is their target (kill them with <c>component.KillTweens()</c>).</summary>
public static class UITweens
{
    public static Tweener<float> FadeTo(this CanvasGroup g, float alpha, float duration)
        => Tweens.To(() => g.alpha, v => g.alpha = v, alpha, duration).SetTarget(g);

    /// <summary>Fades the alpha of an image's or a text's colour.</summary>
    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration)
        => Tweens.To(() => g.color.a, v => g.color = g.color with { a = v }, alpha, duration).SetTarget(g);

    public static Tweener<Color> ColorTo(this Graphic g, Color color, float duration)
        => Tweens.To(() => g.color, v => g.color = v, color, duration).SetTarget(g);

    public static Tweener<Vector2> AnchorMoveTo(this RectTransform rt, Vector2 position, float duration)
        => Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, position, duration).SetTarget(rt);

    public static Tweener<float> AnchorMoveXTo(this RectTransform rt, float x, float duration)
        => Tweens.To(() => rt.anchoredPosition.X, v => rt.anchoredPosition = rt.anchoredPosition with { X = v }, x, duration).SetTarget(rt);

    public static Tweener<Vector2> SizeTo(this RectTransform rt, Vector2 size, float duration)
        => Tweens.To(() => rt.sizeDelta, v => rt.sizeDelta = v, size, duration).SetTarget(rt);

    /// <summary>Moves a slider's value (raising its value-changed event on the way).</summary>
    public static Tweener<float> ValueTo(this Slider s, float value, float duration)
        => Tweens.To(() => s.value, v => s.value = v, value, duration).SetTarget(s);

    public static Tweener<float> FillTo(this Image img, float fill, float duration)
        => Tweens.To(() => img.fillAmount, v => img.fillAmount = v, fill, duration).SetTarget(img);
}
