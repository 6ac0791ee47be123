namespace Merovia.Engine;

/// <summary>Event keys: they change no pose; the animation state fires the ones its entries pass.</summary>
public sealed class EventTimeline : Timeline
{
    public EventTimeline(float[] times, SkeletonEvent[] events)
        : base(TimelineProperty.Event, 0, times)
    {
        if (events.Length != times.Length) throw new ArgumentException("one event per key");
        Events = events;
    }

    public SkeletonEvent[] Events { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
    }

    /// <summary>Adds the events keyed after from (or at it, when inclusive) up to and including to, in time order.</summary>
    public void Collect(float from, float to, bool inclusive, List<SkeletonEvent> fired)
    {
        var times = Times;
        for (var i = 0; i < times.Length; i++)
        {
            var t = times[i];
            if (t > to) break;
            if (t > from || (inclusive && t == from)) fired.Add(Events[i]);
        }
    }
}
