namespace Engine;

/// <summary>Keeps at most one of its toggles on (tabs, exclusive options); with switch-off off, exactly one once any is on.</summary>
public sealed class UIToggleGroup : Behaviour
{
    private readonly List<UIToggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UIToggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or none.</summary>
    public UIToggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
            {
                if (t.IsAlive() && t.IsOn)
                    return t;
            }
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle is not null;

    /// <summary>Switches every toggle off, even when switching off is not allowed (a reset of the options).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].IsAlive())
                _toggles[i].SwitchOffForGroup(notify);
        }
    }

    /// <summary>A group that must keep one toggle on starts with its first toggle on when none is.</summary>
    protected internal override void OnStart()
    {
        if (!AllowSwitchOff && !AnyTogglesOn())
        {
            foreach (var t in _toggles)
            {
                if (t.IsAlive())
                {
                    t.IsOn = true;
                    break;
                }
            }
        }
    }

    internal void Register(UIToggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(UIToggle toggle) => _toggles.Remove(toggle);

    internal bool IsOnlyOneOn(UIToggle toggle)
    {
        foreach (var t in _toggles)
        {
            if (t != toggle && t.IsAlive() && t.IsOn)
                return false;
        }
        return true;
    }

    internal void NotifyToggleOn(UIToggle toggle, bool notify)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t != toggle && t.IsAlive() && t.IsOn)
                t.SwitchOffForGroup(notify);
        }
    }
}
