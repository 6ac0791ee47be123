namespace Merovia.Engine;

/// <summary>
/// A control that is on or off: a click flips it (within its group's rule); Graphic (a check mark)
/// shows exactly while it is on. Changes raise ValueChanged with the new state and run OnValueChanged.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public CallbackList OnValueChanged { get; set; } = new();

    public event Action<bool>? ValueChanged;

    /// <summary>Sets the state without raising the change reactions.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ShowGraphic();
            return;
        }
        if (!value && _group is not null && !_group.MaySwitchOff(this)) return;
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        ShowGraphic();
        if (!notify) return;
        try { ValueChanged?.Invoke(value); }
        catch (Exception e) { Log.Exception(e, "toggle " + Node?.HierarchyPath); }
        OnValueChanged.Execute();
    }

    private void ShowGraphic()
    {
        if (_graphic is not null) _graphic.Enabled = _isOn;
    }

    /// <summary>Called once when the node is first live: joins its group and shows its state.</summary>
    protected internal override void WhenCreated()
    {
        base.WhenCreated();
        _group?.Register(this);
        ShowGraphic();
    }

    /// <summary>Called when the toggle or its node is destroyed: leaves its group.</summary>
    protected internal override void WhenDestroyed() => _group?.Unregister(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        IsOn = !IsOn;
    }
}
