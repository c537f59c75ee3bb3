namespace Broomflake.Engine;

/// <summary>
/// An on/off switch. A click flips it while it is interactable; its graphic (the check mark) shows
/// while it is on. In an active toggle group, turning it on turns the others off, and the last one
/// on cannot be turned off unless the group allows it.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark: enabled while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
                return;
            _group?.Unregister(this);
            _group = value;
            if (value is null)
                return;
            value.Register(this);
            if (_isOn && InLiveGroup)
                value.NotifyToggleOn(this, true);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData) => OnSubmit();

    /// <summary>Flipped from the keyboard focus, as a click would.</summary>
    public void OnSubmit()
    {
        if (IsInteractable())
            isOn = !_isOn;
    }

    private bool InLiveGroup => _group is not null && _group.isActiveAndEnabled && isActiveAndEnabled;

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        if (InLiveGroup && (_isOn || (!_group!.allowSwitchOff && !_group.AnyTogglesOn())))
        {
            _isOn = true;
            _group!.NotifyToggleOn(this, notify);
        }
        ShowState();
        if (notify && _isOn == value)
            onValueChanged.Invoke(_isOn);
    }

    /// <summary>Turned off by its group because another toggle came on.</summary>
    internal void SwitchOff(bool notify)
    {
        if (!_isOn)
            return;
        _isOn = false;
        ShowState();
        if (notify)
            onValueChanged.Invoke(false);
    }

    private void ShowState()
    {
        if (_graphic is not null)
            _graphic.enabled = _isOn;
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        _group?.Unregister(this);
    }
}
