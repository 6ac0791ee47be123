namespace Merovia.Engine;

/// <summary>Keys that reorder the slots (back to front, by slot index); a key without an order returns to the setup order.</summary>
public sealed class DrawOrderTimeline : Timeline
{
    public DrawOrderTimeline(float[] times, int[]?[] orders)
        : base(TimelineProperty.DrawOrder, 0, times)
    {
        if (orders.Length != times.Length) throw new ArgumentException("one order per key");
        Orders = orders;
    }

    public int[]?[] Orders { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha < 0.5f) return;
        var k = KeyAt(time);
        if (k < 0) return;
        skeleton.SetDrawOrder(Orders[k]);
    }
}
