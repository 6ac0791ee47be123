namespace Merovia.Engine;

/// <summary>
/// A bar whose Handle (a node with a UI rectangle, Size of the track long) sits at Value (0..1)
/// along its parent; pressing or dragging moves it. NumberOfSteps above 1 snaps the value.
/// Changes raise ValueChanged and run OnValueChanged.
/// </summary>
public sealed class ScrollBar() : DragValueControl("scroll bar")
{
    private float _size = 0.2f;

    public int NumberOfSteps { get; set; }

    public override CallbackList OnValueChanged { get; set; } = new();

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

    private protected override float Constrain(float value)
    {
        value = MathUtil.Clamp01(value);
        if (NumberOfSteps > 1) value = MathF.Round(value * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        return value;
    }

    public override void UpdateVisuals()
    {
        if (Handle?.Rect is not { } handle) return;
        var start = Value * (1 - _size);
        UIGeometry.SetSpan(handle, Direction, start, start + _size);
    }

    private protected override void Follow(PointerEventData eventData)
    {
        var track = Handle?.Parent?.Rect ?? Node.Rect;
        if (track is null || _size >= 1) return;
        // The pointer holds the handle by its middle.
        var t = UIGeometry.Fraction(track, eventData.Position, Direction);
        Value = (t - _size / 2) / (1 - _size);
    }
}
