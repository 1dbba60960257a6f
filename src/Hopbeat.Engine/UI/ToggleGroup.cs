namespace Hopbeat.Engine;

/// <summary>Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, exactly one once any exist.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>Switches every other toggle off because <paramref name="on"/> came on.</summary>
    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (!ReferenceEquals(t, on) && t.isOn) t.Set(false, notify);
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) return true;
        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) return _toggles[i];
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].Set(false, sendCallback);
        allowSwitchOff = keep;
    }

    /// <summary>Turns the first toggle on when one must be and none is, and leaves only the first on when several are.</summary>
    public void EnsureValidState()
    {
        var first = GetFirstActiveToggle();
        if (first is null)
        {
            if (!allowSwitchOff && _toggles.Count > 0) _toggles[0].isOn = true;
            return;
        }
        NotifyToggleOn(first, true);
    }

    private bool validate;

    // Its toggles come back (register) one by one as their objects wake, maybe after the group: the state is
    // checked once they all have, later in the frame.
    protected override void OnEnable() => validate = true;

    protected override void LateUpdate()
    {
        if (!validate) return;
        validate = false;
        EnsureValidState();
    }
}
