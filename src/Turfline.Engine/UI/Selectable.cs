namespace Turfline.Engine.UI;

/// <summary>
/// Base of the controls. A control reacts to input only while <see cref="IsInteractable"/>: its own flag
/// and every canvas group above it allow it. Its state (normal, hovered, pressed, disabled) tints its
/// <see cref="targetGraphic"/> (by default the graphic on its own object) in the late frame.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _target;
    private bool _targetSet;

    public bool interactable { get; set; } = true;

    public Graphic? targetGraphic
    {
        get => _targetSet ? _target : GetComponent<Graphic>();
        set
        {
            if (_target is not null) _target.StateTint = Color.white;
            _target = value;
            _targetSet = true;
        }
    }

    public ColorBlock colors { get; set; } = ColorBlock.Default;

    /// <summary>The pointer is over the control.</summary>
    public bool isHovered { get; private set; }

    /// <summary>The pointer went down on the control and is still held.</summary>
    public bool isPressed { get; private set; }

    /// <summary>The control's flag and every canvas group above it allow input.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isHovered = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    protected override void OnDisable()
    {
        isHovered = isPressed = false;
        var g = targetGraphic;
        if (g is not null) g.StateTint = Color.white;
    }

    protected override void LateUpdate()
    {
        var g = targetGraphic;
        if (g is null) return;
        var c = colors;
        g.StateTint = !IsInteractable() ? c.disabledColor : isPressed ? c.pressedColor : isHovered ? c.highlightedColor : c.normalColor;
    }
}
