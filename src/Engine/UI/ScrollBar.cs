namespace Merovia.Engine;

/// <summary>
/// A bar whose Handle (a node with a UI rectangle, Size of the track long) sits at Value (0..1)
/// along its parent; pressing or dragging moves it. NumberOfSteps above 1 snaps the value.
/// Changes raise ValueChanged and run OnValueChanged.
/// </summary>
public sealed class ScrollBar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _value;
    private float _size = 0.2f;

    public SliderDirection Direction { get; set; }

    public Node? Handle { get; set; }

    public int NumberOfSteps { get; set; }

    public CallbackList OnValueChanged { get; set; } = new();

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Length of the handle as a fraction of the track, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = MathUtil.Clamp01(value);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        value = MathUtil.Clamp01(value);
        if (NumberOfSteps > 1) value = MathF.Round(value * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (!changed || !notify) return;
        try { ValueChanged?.Invoke(value); }
        catch (Exception e) { Log.Exception(e, "scroll bar " + Node?.HierarchyPath); }
        OnValueChanged.Execute();
    }

    public void UpdateVisuals()
    {
        if (Handle?.Rect is not { } handle) return;
        var start = _value * (1 - _size);
        UIGeometry.SetSpan(handle, Direction, start, start + _size);
    }

    /// <summary>Called once when the node is first live: places the handle.</summary>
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

    private void Follow(PointerEventData eventData)
    {
        var track = Handle?.Parent?.Rect ?? Node.Rect;
        if (track is null || _size >= 1) return;
        // The pointer holds the handle by its middle.
        var t = UIGeometry.Fraction(track, eventData.Position, Direction);
        Value = (t - _size / 2) / (1 - _size);
    }
}
