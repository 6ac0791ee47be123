namespace Merovia;

/// <summary>A runtime's pad and key cursor: its manager and the listeners of its sticks.</summary>
public sealed class VirtualCursorState
{
    public MouseModelManager? Manager { get; set; }

    public RightAxisHandle? OnRightAxisHandle;
    public AxisButtonHandle? OnRightAxisDownHandle;
    public AxisButtonHandle? OnLeftAxisDownHandle;
    public AxisButtonHandle? OnRightAxisUpHandle;
    public AxisButtonHandle? OnLeftAxisUpHandle;
}
