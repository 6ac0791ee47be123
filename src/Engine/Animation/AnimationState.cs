namespace Merovia.Engine;

/// <summary>
/// Plays animations of one skeleton data on numbered tracks. Track 0 is the base; higher tracks
/// are laid over it in rising order, replacing what they key. Setting an animation on a busy
/// track blends from the old entry to the new one over the mix time of the pair.
///
/// Notifications come in a fixed order. SetAnimation on a busy track: Interrupt of the old entry,
/// then Start of the new one. Each Apply, track by track: the event keys passed, in time order;
/// when the entry reaches its end (each loop), Complete after the keys up to the end and before
/// the keys of the next loop. When a blend is over: End, then Dispose of the entry blended out.
/// A non-looping entry on a track above 0 fades out once it has completed. For every
/// notification the entry's own handlers run before the state's. Handlers may set animations;
/// what that causes is told after the notification being delivered, never inside it.
/// </summary>
public sealed class AnimationState : TrackEvents
{
    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<Queued> _queue = new();
    private readonly List<SkeletonEvent> _fired = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private bool _draining;

    private readonly record struct Queued(TrackEventKind Kind, TrackEntry Entry, SkeletonEvent? Event);

    public AnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }

    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>The current entry of each track; a track without one holds null.</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>
    /// Plays the named animation on a track now. A name the data lacks is reported once and
    /// changes nothing (the result is null).
    /// </summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var animation = Find(name);
        return animation is null ? null : SetAnimation(track, animation, loop);
    }

    public TrackEntry SetAnimation(int track, Animation animation, bool loop)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        var entry = new TrackEntry(track, animation, loop);
        var current = GetCurrent(track);
        if (current is not null) DisposeQueue(current);
        entry.MixDuration = current is null ? 0 : Data.GetMix(current.IsFadeOut ? null : current.Animation, animation);
        SetCurrent(track, entry);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues the named animation after the last one queued on the track. A delay of 0 or less
    /// starts it when the one before ends, less the blend time, plus the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay = 0)
    {
        var animation = Find(name);
        if (animation is null) return null;
        var last = GetCurrent(track);
        if (last is null) return SetAnimation(track, animation, loop);
        while (last.Next is not null) last = last.Next;
        var entry = new TrackEntry(track, animation, loop);
        entry.MixDuration = Data.GetMix(last.Animation, animation);
        if (delay <= 0)
        {
            var duration = last.AnimationEnd - last.AnimationStart;
            delay = Math.Max(0, duration - entry.MixDuration) + delay;
            if (delay < 0) delay = 0;
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Blends the track out to nothing keyed over mixDuration seconds.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var current = GetCurrent(track);
        if (current is not null) DisposeQueue(current);
        var entry = new TrackEntry(track, Animation.Empty(), false) { IsFadeOut = true, MixDuration = Math.Max(0, mixDuration) };
        SetCurrent(track, entry);
        Drain();
        return entry;
    }

    /// <summary>Stops a track at once: its entries end and are disposed.</summary>
    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current is null) return;
        _tracks[track] = null;
        DisposeQueue(current);
        for (var e = current; e is not null; e = e.MixingFrom) Finish(e);
        current.MixingFrom = null;
        Drain();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Moves every track on by delta seconds (times the state's and the entries' time scales).</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var current = _tracks[i];
            if (current is null) continue;
            var step = delta * current.TimeScale;
            current.TrackTime += step;

            if (current.Next is { } next)
            {
                var over = current.TrackTime - next.Delay;
                if (over >= 0)
                {
                    current.Next = null;
                    next.TrackTime = over * next.TimeScale;
                    SetCurrent(i, next);
                    current = next;
                }
            }
            else if (i > 0 && !current.Loop && !current.IsFadeOut
                     && current.TrackLast >= current.AnimationEnd - current.AnimationStart)
            {
                // A layer that has played once (and told its completion) gives the pose back.
                var fade = new TrackEntry(i, Animation.Empty(), false) { IsFadeOut = true, MixDuration = Data.DefaultMix };
                SetCurrent(i, fade);
                current = fade;
            }
            UpdateMixing(current, delta);
            if (current.IsFadeOut && current.MixingFrom is null) _tracks[i] = null;
        }
        Drain();
    }

    /// <summary>Poses the skeleton: setup pose, then every track in order; fires the events passed; works out world transforms.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (var i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry is null) continue;
            if (entry.MixingFrom is { } from) ApplyFrom(skeleton, from, entry, entry.Alpha);
            if (!entry.IsFadeOut) entry.Animation.Apply(skeleton, entry.AnimationTime, entry.Alpha * entry.MixAlpha);
            QueueEvents(entry);
            entry.TrackLast = entry.TrackTime;
        }
        skeleton.UpdateWorldTransform();
        Drain();
    }

    private Animation? Find(string name)
    {
        var animation = Data.FindAnimation(name);
        if (animation is null && _reportedMissing.Add(name ?? string.Empty))
            Log.Warning($"Skeleton '{Data.Path}' has no animation '{name}'; it is ignored.");
        return animation;
    }

    private void SetCurrent(int track, TrackEntry entry)
    {
        while (_tracks.Count <= track) _tracks.Add(null);
        var current = _tracks[track];
        _tracks[track] = entry;
        if (current is not null)
        {
            entry.MixingFrom = current;
            entry.MixTime = 0;
            if (!current.IsFadeOut) _queue.Add(new Queued(TrackEventKind.Interrupt, current, null));
        }
        if (!entry.IsFadeOut) _queue.Add(new Queued(TrackEventKind.Start, entry, null));
    }

    private void UpdateMixing(TrackEntry to, float delta)
    {
        var from = to.MixingFrom;
        if (from is null) return;
        UpdateMixing(from, delta);
        from.TrackTime += delta * from.TimeScale;
        to.MixTime += delta;
        if (to.MixTime < to.MixDuration) return;
        for (var e = from; e is not null; e = e.MixingFrom) Finish(e);
        to.MixingFrom = null;
    }

    private void ApplyFrom(Skeleton skeleton, TrackEntry from, TrackEntry to, float alpha)
    {
        if (from.MixingFrom is { } older) ApplyFrom(skeleton, older, from, alpha);
        if (from.IsFadeOut) return;
        from.Animation.Apply(skeleton, from.AnimationTime, alpha * from.MixAlpha, to.Animation, 1 - to.MixAlpha);
    }

    private void QueueEvents(TrackEntry entry)
    {
        if (entry.IsFadeOut) return;
        var duration = entry.AnimationEnd - entry.AnimationStart;
        bool complete;
        if (entry.Loop)
            complete = duration > 0 && MathF.Floor(MathF.Max(entry.TrackLast, 0) / duration) < MathF.Floor(entry.TrackTime / duration);
        else
            complete = entry.TrackTime >= duration && entry.TrackLast < duration;

        var now = entry.AnimationTime;
        var keys = entry.Animation.Events;
        if (entry.Loop && complete)
        {
            Collect(keys, entry.AnimationLast, entry.AnimationEnd, false, entry);
            _queue.Add(new Queued(TrackEventKind.Complete, entry, null));
            Collect(keys, entry.AnimationStart, now, true, entry);
        }
        else
        {
            Collect(keys, entry.AnimationLast, now, false, entry);
            if (complete) _queue.Add(new Queued(TrackEventKind.Complete, entry, null));
        }
        entry.AnimationLast = now;
    }

    private void Collect(EventTimeline? keys, float from, float to, bool inclusive, TrackEntry entry)
    {
        if (keys is null) return;
        _fired.Clear();
        keys.Collect(from, to, inclusive, _fired);
        for (var i = 0; i < _fired.Count; i++) _queue.Add(new Queued(TrackEventKind.Event, entry, _fired[i]));
        _fired.Clear();
    }

    private void Finish(TrackEntry entry)
    {
        if (entry.WasDisposed) return;
        entry.WasDisposed = true;
        if (entry.IsFadeOut) return;
        _queue.Add(new Queued(TrackEventKind.End, entry, null));
        _queue.Add(new Queued(TrackEventKind.Dispose, entry, null));
    }

    // Entries queued behind one that is replaced never start: they are only disposed.
    private void DisposeQueue(TrackEntry entry)
    {
        var next = entry.Next;
        entry.Next = null;
        for (; next is not null; next = next.Next)
        {
            next.WasDisposed = true;
            _queue.Add(new Queued(TrackEventKind.Dispose, next, null));
        }
    }

    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            // Handlers may queue more; they are told in turn, after the one being told.
            for (var i = 0; i < _queue.Count; i++)
            {
                var q = _queue[i];
                try { q.Entry.Raise(q.Kind, q.Event); }
                catch (Exception e) { Log.Exception(e, $"skeleton '{Data.Path}': {q.Kind} handler of {q.Entry.Animation.Name}"); }
                try { Raise(q.Kind, q.Entry, q.Event); }
                catch (Exception e) { Log.Exception(e, $"skeleton '{Data.Path}': {q.Kind} handler of {q.Entry.Animation.Name}"); }
            }
            _queue.Clear();
        }
        finally
        {
            _draining = false;
        }
    }
}
