namespace Merovia.Engine;

/// <summary>
/// A value between MinValue and MaxValue set by pressing or dragging along the slider. Fill (a node
/// with a UI rectangle) stretches from the start up to the value; Handle sits at the value. Both
/// are placed by their anchors inside their parents. Changes raise ValueChanged with the new value
/// and run OnValueChanged.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; }

    /// <summary>The node whose rectangle shows the filled part.</summary>
    public Node? Fill { get; set; }

    /// <summary>The node whose rectangle is the knob.</summary>
    public Node? Handle { get; set; }

    public CallbackList OnValueChanged { get; set; } = new();

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : MathUtil.Clamp01((_value - MinValue) / (MaxValue - MinValue));
        set => Value = MathUtil.Lerp(MinValue, MaxValue, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (!changed || !notify) return;
        try { ValueChanged?.Invoke(value); }
        catch (Exception e) { Log.Exception(e, "slider " + Node?.HierarchyPath); }
        OnValueChanged.Execute();
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        var v = NormalizedValue;
        if (Fill?.Rect is { } fill) UIGeometry.SetSpan(fill, Direction, 0, v);
        if (Handle?.Rect is { } handle) UIGeometry.SetSpan(handle, Direction, v, v);
    }

    /// <summary>Called once when the node is first live: clamps the value and places fill and handle.</summary>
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
        // The handle moves inside its parent's rectangle (the fill inside its own parent's).
        var track = Handle?.Parent?.Rect ?? Fill?.Parent?.Rect ?? Node.Rect;
        if (track is null) return;
        NormalizedValue = MathUtil.Clamp01(UIGeometry.Fraction(track, eventData.Position, Direction));
    }
}
