namespace Hopbeat.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/>, and <see cref="graphic"/> (the check mark)
/// shows only while it is on. In a <see cref="ToggleGroup"/> at most one toggle is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    /// <summary>Shown while the toggle is on (the check mark).</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            if (_graphic is not null) _graphic.shownAlpha = 1f;
            _graphic = value;
            ShowMark();
        }
    }

    public UIEvent<bool> onValueChanged { get; set; } = new();

    /// <summary>Fires when the player presses the toggle (a click, or Enter or Space while focused), before it flips.</summary>
    public UIEvent onClick { get; set; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (value is not null && isActiveAndEnabled)
            {
                value.Register(this);
                if (_isOn && value.isActiveAndEnabled) value.NotifyToggleOn(this, true);
            }
        }
    }

    /// <summary>Sets the state without raising <see cref="onValueChanged"/> (the group still switches others off).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            _group.Register(this);
            // Back on while it was on: it stays the group's one.
            if (_isOn && _group.isActiveAndEnabled) _group.NotifyToggleOn(this, true);
        }
        ShowMark();
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
        isOn = !isOn;
    }

    /// <summary>Enter or Space flips a focused toggle, as a click does.</summary>
    public override void OnSubmit()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
        isOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        var g = _group;
        if (g is not null && g.isActiveAndEnabled && isActiveAndEnabled)
        {
            // The last toggle on in a group that must keep one stays on.
            if (_isOn || (!g.allowSwitchOff && !g.AnyTogglesOn()))
            {
                _isOn = true;
                g.NotifyToggleOn(this, notify);
            }
        }
        ShowMark();
        if (_isOn == value && notify) onValueChanged.Invoke(_isOn);
    }

    private void ShowMark()
    {
        if (_graphic is not null) _graphic.shownAlpha = _isOn ? 1f : 0f;
    }
}
