using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// Base of the controls. A control reacts to input only while <see cref="IsInteractable"/>: its own flag
/// and every canvas group above it allow it. Its state (normal, hovered, pressed, disabled) tints its
/// <see cref="targetGraphic"/> (by default the graphic on its own object) in the late frame.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string FocusRingName = "FocusRing";
    private const float FocusRingGap = 5f;
    private static readonly Color FocusRingColor = new(1f, 0.84f, 0.3f);

    private Graphic? _target;
    private Image? _focusRing;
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

    /// <summary>It has the selection and the keyboard or a gamepad put it there.</summary>
    public bool hasKeyboardFocus
        => EventSystem.current is { keyboardFocus: true } es && ReferenceEquals(es.currentSelectedGameObject, gameObject);

    /// <summary>Left (-1) or right (+1) pressed while it has the selection; true when the control used it.</summary>
    public virtual bool OnMove(int direction) => false;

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
        ShowFocusRing(hasKeyboardFocus);
        var g = targetGraphic;
        if (g is null) return;
        var c = colors;
        g.StateTint = !IsInteractable() ? c.disabledColor : isPressed ? c.pressedColor : isHovered ? c.highlightedColor : c.normalColor;
    }

    /// <summary>A ring around the control while the keyboard or a gamepad has put the selection on it.</summary>
    private void ShowFocusRing(bool on)
    {
        if (on && _focusRing is null)
        {
            var rt = UIFactory.CreateRect(transform, FocusRingName);
            rt.Stretch();
            rt.offsetMin = new Vector2(-FocusRingGap, -FocusRingGap);
            rt.offsetMax = new Vector2(FocusRingGap, FocusRingGap);
            _focusRing = rt.gameObject.AddComponent<Image>();
            _focusRing.color = FocusRingColor;
            _focusRing.outlineWidth = 3f;
            _focusRing.cornerRadius = (targetGraphic as Image)?.cornerRadius + FocusRingGap ?? FocusRingGap;
            _focusRing.raycastTarget = false;
        }
        if (_focusRing is not null) _focusRing.enabled = on;
    }
}
