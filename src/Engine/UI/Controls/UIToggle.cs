namespace Engine;

/// <summary>
/// An on/off control flipped by a click. Its graphic (a check mark) shows while it is on. In a
/// group only one toggle is on at a time, and unless the group allows it the last one cannot be
/// switched off.
/// </summary>
public sealed class UIToggle : UISelectable, IPointerClickHandler
{
    private bool _isOn;
    private UIToggleGroup? _group;

    public UICallback<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown only while the toggle is on.</summary>
    public UIGraphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public UIToggleGroup? Group
    {
        get => _group;
        set
        {
            if (value == _group)
                return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
                _group?.NotifyToggleOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    /// <summary>The group switching this one off for another: its rule does not hold it on.</summary>
    internal void SwitchOffForGroup(bool notify) => Set(false, notify, true);

    private void Set(bool value, bool notify, bool forced = false)
    {
        if (!forced && !value && _isOn && _group is { AllowSwitchOff: false } g && g.IsOnlyOneOn(this))
            value = true;
        if (value == _isOn)
            return;
        _isOn = value;
        ShowGraphic();
        if (value)
            _group?.NotifyToggleOn(this, notify);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic.IsAlive())
            Graphic.Enabled = _isOn;
    }
}
