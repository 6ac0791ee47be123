namespace Merovia.Engine;

/// <summary>
/// A value between MinValue and MaxValue set by pressing or dragging along the slider. Fill (a node
/// with a UI rectangle) stretches from the start up to the value; Handle sits at the value. Both
/// are placed by their anchors inside their parents. Changes raise ValueChanged with the new value
/// and run OnValueChanged.
/// </summary>
public sealed class Slider() : DragValueControl("slider")
{
    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>The node whose rectangle shows the filled part.</summary>
    public Node? Fill { get; set; }

    public override CallbackList OnValueChanged { get; set; } = new();

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : MathUtil.Clamp01((Value - MinValue) / (MaxValue - MinValue));
        set => Value = MathUtil.Lerp(MinValue, MaxValue, MathUtil.Clamp01(value));
    }

    private protected override float Constrain(float value)
    {
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        return value;
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public override void UpdateVisuals()
    {
        var v = NormalizedValue;
        if (Fill?.Rect is { } fill) UIGeometry.SetSpan(fill, Direction, 0, v);
        if (Handle?.Rect is { } handle) UIGeometry.SetSpan(handle, Direction, v, v);
    }

    private protected override void Follow(PointerEventData eventData)
    {
        // The handle moves inside its parent's rectangle (the fill inside its own parent's).
        var track = Handle?.Parent?.Rect ?? Fill?.Parent?.Rect ?? Node.Rect;
        if (track is null) return;
        NormalizedValue = MathUtil.Clamp01(UIGeometry.Fraction(track, eventData.Position, Direction));
    }
}
