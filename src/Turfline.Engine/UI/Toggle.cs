namespace Turfline.Engine.UI;

/// <summary>
/// An on/off control: a click, Enter (a gamepad's A) or Left/Right flip <see cref="isOn"/>. Its <see cref="graphic"/> (the check mark) is
/// enabled while on. <see cref="onValueChanged"/> runs on every change of the value, by click or by code.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;

    public Graphic? graphic { get; set; }

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !_isOn;
    }

    public void OnSubmit()
    {
        if (IsInteractable()) isOn = !_isOn;
    }

    /// <summary>Right turns it on, left off.</summary>
    public override bool OnMove(int direction)
    {
        if (!IsInteractable()) return false;
        isOn = direction > 0;
        return true;
    }

    protected override void OnEnable() => Show();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        Show();
        if (notify) onValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (graphic is not null) graphic.enabled = _isOn;
    }
}
