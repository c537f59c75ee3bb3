namespace Broomflake.Engine;

/// <summary>Keeps at most one of its active toggles on (exactly one once any is on, unless allowSwitchOff).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff { get; set; }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t))
            _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns every other active toggle of the group off.</summary>
    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            Toggle t = _toggles[i];
            if (!ReferenceEquals(t, on) && t.isActiveAndEnabled)
                t.SwitchOff(notify);
        }
    }

    public bool AnyTogglesOn() => GetFirstActiveToggle() is not null;

    /// <summary>The active toggles that are on, in the order they joined the group.</summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn && t.isActiveAndEnabled).ToArray();

    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].isOn && _toggles[i].isActiveAndEnabled)
                return _toggles[i];
        }
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
            _toggles[i].SwitchOff(sendCallback);
    }
}
