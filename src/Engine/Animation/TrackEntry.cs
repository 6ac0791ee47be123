namespace Merovia.Engine;

/// <summary>
/// One animation playing (or queued) on a track of an animation state. Times are in seconds:
/// TrackTime runs from 0 as the entry plays; the animation is shown from AnimationStart to
/// AnimationEnd (the whole animation by default), looping or holding its last pose;
/// AnimationLast is the animation time up to which its events have fired.
/// The entry's own events are raised before the state's events of the same kind.
/// </summary>
public sealed class TrackEntry : TrackEvents
{
    internal TrackEntry(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        AnimationEnd = animation.Duration;
    }

    public int TrackIndex { get; }

    public Animation Animation { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds, on the previous entry's track time, before a queued entry starts.</summary>
    public float Delay { get; set; }

    public float TrackTime { get; set; }

    /// <summary>Track time when the entry was last applied (−1 before its first time).</summary>
    public float TrackLast { get; internal set; } = -1;

    public float AnimationStart { get; set; }

    public float AnimationEnd { get; set; }

    /// <summary>Animation time up to which events have fired (−1 before the first time).</summary>
    public float AnimationLast { get; set; } = -1;

    /// <summary>Speed of this entry on top of the state's.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>How much the entry's pose replaces what lower tracks show (0..1).</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Seconds to blend in from the entry it replaced.</summary>
    public float MixDuration { get; set; }

    public float MixTime { get; internal set; }

    /// <summary>The entry this one is blending in from, or null.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to follow this one, or null.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>True once the animation has played through at least once.</summary>
    public bool IsComplete => TrackTime >= AnimationEnd - AnimationStart;

    /// <summary>The time shown in the animation now.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = AnimationEnd - AnimationStart;
            if (Loop)
                return duration <= 0 ? AnimationStart : AnimationStart + TrackTime % duration;
            return MathF.Min(AnimationStart + TrackTime, AnimationEnd);
        }
    }

    /// <summary>The blend weight of this entry against the one it replaced (1 when not mixing).</summary>
    public float MixAlpha => MixingFrom is null || MixDuration <= 0 ? 1 : MathF.Min(1, MixTime / MixDuration);

    internal bool IsFadeOut { get; init; }

    internal bool WasDisposed { get; set; }

    internal void Raise(TrackEventKind kind, SkeletonEvent? e) => Raise(kind, this, e);

    public override string ToString() => $"TrackEntry({TrackIndex}: {Animation.Name})";
}
