namespace Turfline.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/>. Its <see cref="graphic"/> (the check mark) is
/// enabled while on. <see cref="onValueChanged"/> runs on every change of the value, by click or by code.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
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
