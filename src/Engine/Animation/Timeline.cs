namespace Merovia.Engine;

/// <summary>
/// Keys of one property of one bone or slot over time. Apply poses the skeleton at a time, mixing
/// alpha (0..1) of the keyed value over what the skeleton shows already.
/// </summary>
public abstract class Timeline
{
    protected Timeline(TimelineProperty property, int target, float[] times)
    {
        Property = property;
        Target = target;
        Times = times;
    }

    public TimelineProperty Property { get; }

    /// <summary>Index of the bone or slot the timeline changes (0 for the draw order and events).</summary>
    public int Target { get; }

    /// <summary>Key times in seconds, rising.</summary>
    public float[] Times { get; }

    /// <summary>One number per property and target, to tell whether two animations key the same thing.</summary>
    public int PropertyId => ((int)Property << 24) | Target;

    public float Duration => Times.Length == 0 ? 0 : Times[^1];

    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>The last key at or before time, or −1 before the first key.</summary>
    protected int KeyAt(float time)
    {
        var times = Times;
        if (times.Length == 0 || time < times[0]) return -1;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
