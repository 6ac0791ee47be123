namespace Merovia.Engine;

/// <summary>A named animation of a skeleton: its timelines and its duration in seconds.</summary>
public sealed class Animation
{
    private readonly HashSet<int> _properties = new();

    public Animation(string name, IReadOnlyList<Timeline> timelines, float duration)
    {
        Name = name;
        Timelines = timelines;
        Duration = duration;
        foreach (var t in timelines)
        {
            if (t is EventTimeline e) Events = e;
            else _properties.Add(t.PropertyId);
        }
    }

    /// <summary>An animation that keys nothing: what a track mixes to when it fades out.</summary>
    public static Animation Empty(string name = "<empty>") => new(name, Array.Empty<Timeline>(), 0);

    public string Name { get; }

    public IReadOnlyList<Timeline> Timelines { get; }

    public float Duration { get; }

    /// <summary>The event keys, or null when it has none.</summary>
    public EventTimeline? Events { get; }

    /// <summary>Whether one of the timelines changes that property (see <see cref="Timeline.PropertyId"/>).</summary>
    public bool Keys(int propertyId) => _properties.Contains(propertyId);

    /// <summary>
    /// Poses the skeleton at time (seconds into the animation) with weight alpha. When mixing out
    /// towards next, what next does not key fades with alpha × fadeOut instead.
    /// </summary>
    public void Apply(Skeleton skeleton, float time, float alpha, Animation? next = null, float fadeOut = 1)
    {
        var timelines = Timelines;
        for (var i = 0; i < timelines.Count; i++)
        {
            var t = timelines[i];
            if (t.Property == TimelineProperty.Event) continue;
            var a = next is null || next.Keys(t.PropertyId) ? alpha : alpha * fadeOut;
            t.Apply(skeleton, time, a);
        }
    }

    public override string ToString() => $"Animation({Name}, {Duration:0.###} s)";
}
