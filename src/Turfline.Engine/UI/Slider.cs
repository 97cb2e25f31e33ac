using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers when asked), set by
/// code, by pressing and dragging along the control from left to right, or by Left/Right while it has
/// the selection (one step: 1 for whole numbers, a tenth of the range otherwise). It shows the value by
/// stretching <see cref="fillRect"/> from the left and placing <see cref="handleRect"/>.
/// <see cref="onValueChanged"/> runs on every change of the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min, _max = 1f, _value;

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public bool wholeNumbers { get; set; }

    /// <summary>
    /// A switch: a press flips the value between the ends, wherever on the control it lands (a player
    /// presses the knob to turn it off, or anywhere to turn it on); a drag still follows the pointer.
    /// </summary>
    public bool flipOnPress { get; set; }

    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => this.value = _min + (_max - _min) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!flipOnPress) FollowPointer(eventData.position);
        else if (IsInteractable()) value = normalizedValue >= 0.5f ? _min : _max;
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public override bool OnMove(int direction)
    {
        if (!IsInteractable()) return false;
        float step = wholeNumbers ? 1f : (_max - _min) / 10f;
        value = _value + MathF.Sign(direction) * step * MathF.Sign(_max - _min);
        return true;
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.position);

    protected override void OnEnable() => UpdateVisuals();

    private void FollowPointer(Vector2 screen)
    {
        if (!IsInteractable()) return;
        var area = (fillRect?.transform.parent ?? transform).gameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (area is null) return;
        var r = area.screenRect;
        if (r.width <= 0f) return;
        normalizedValue = (screen.X - r.x) / r.width;
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = Mathf.Clamp01(normalizedValue);
        if (fillRect is not null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(n, 1f);
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(n, 0f);
            handleRect.anchorMax = new Vector2(n, 1f);
        }
    }
}
