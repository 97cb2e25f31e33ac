namespace Turfline.Engine.UI;

/// <summary>
/// A control that raises <see cref="onClick"/> when the pointer goes down and up over it while it is
/// interactable, or when Enter (a gamepad's A) submits it.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Raises <see cref="onClick"/> as a click would (when interactable).</summary>
    public void Press()
    {
        if (isActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }

    public void OnSubmit() => Press();
}
