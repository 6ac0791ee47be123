namespace Merovia.Engine;

/// <summary>
/// The shared body of the controls whose value is set by pressing or dragging along a track
/// (slider, scroll bar): the value and its change notice, and following the pointer at once, with
/// no drag threshold. Each control says how a value is kept in range, how the pointer maps to a
/// value, and how its parts are placed.
/// </summary>
public abstract class DragValueControl : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private readonly string _kind;
    private float _value;

    /// <param name="kind">How the log names the control when a listener throws.</param>
    private protected DragValueControl(string kind) => _kind = kind;

    public SliderDirection Direction { get; set; }

    /// <summary>The node whose rectangle is the knob.</summary>
    public Node? Handle { get; set; }

    /// <summary>
    /// Run after each notified change. Each control declares its own ahead of the properties that
    /// move the value, so that a copy of the control has its calls in place before its value is set.
    /// </summary>
    public abstract CallbackList OnValueChanged { get; set; }

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>Places the parts for the current value.</summary>
    public abstract void UpdateVisuals();

    /// <summary>The value brought into the control's range (and onto its steps).</summary>
    private protected abstract float Constrain(float value);

    /// <summary>Sets the value from where the pointer is.</summary>
    private protected abstract void Follow(PointerEventData eventData);

    private void Set(float value, bool notify)
    {
        value = Constrain(value);
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (!changed || !notify) return;
        try { ValueChanged?.Invoke(value); }
        catch (Exception e) { Log.Exception(e, _kind + " " + Node?.HierarchyPath); }
        OnValueChanged.Execute();
    }

    /// <summary>Called once when the node is first live: brings the value into range and places the parts.</summary>
    protected internal override void WhenCreated()
    {
        base.WhenCreated();
        Set(_value, false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable) Follow(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable) Follow(eventData);
    }
}
