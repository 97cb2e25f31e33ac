/*
 * Pointer down and pointer up each kill the transform's running tweens before starting their own
 * scale tween, so the two never compete.
 */
using Turfline.Engine.Tweening;

namespace Turfline.Engine.UI.Popups;

/// <summary>A button that shrinks a little while pressed and springs back on release (unscaled time).</summary>
public sealed class AnimatedButton : Button
{
    public float pressedScale { get; set; } = 0.9f;

    public float duration { get; set; } = 0.08f;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        transform.KillTweens();
        transform.ScaleTo(pressedScale, duration).SetEase(Ease.OutQuad).SetUnscaled();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        // No interactable check here, so a button disabled while held still returns to full size.
        transform.KillTweens();
        // Takes 0.08 * 1.5 = 0.12 seconds by default.
        transform.ScaleTo(1f, duration * 1.5f).SetEase(Ease.OutBack).SetUnscaled();
    }
}
