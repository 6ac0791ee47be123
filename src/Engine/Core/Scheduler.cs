/*
 * Keeps a list of timed calls and a list of running routines, and works through them when
 * Runtime.Step calls Run before drawing and RunEndOfFrame after it. CallLater and Start add
 * entries; Cancel, Stop, StopAll and Forget only mark them, and the sweeps that end Run and
 * RunEndOfFrame take the marked ones out. A running action or routine can therefore cancel or add
 * entries without disturbing the pass in progress. An owner's ScheduledCount rises with each entry
 * added here and falls only in those sweeps, and the early exits rely on zero meaning that nothing
 * is listed.
 */
using System.Collections;
using System.Reflection;

namespace Merovia.Engine;

/// <summary>Delayed calls by name and frame-stepped routines, run once a frame after EveryFrame.</summary>
internal sealed class Scheduler
{
    private sealed class Call
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Action;
        public float Due;
        /// <summary>
        /// Negative means run once; zero or more repeats, with this many seconds between due times.
        /// </summary>
        public float Rate = -1;
        public bool Cancelled;
    }

    private readonly List<Call> _calls = new();
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Reused snapshot for RunEndOfFrame, because a resumed routine may start others and so change
    /// _routines.
    /// </summary>
    private readonly List<Routine> _endOfFrame = new();
    // Process-wide on purpose: a type's methods are the same for every runtime, so this holds facts
    // about code, not state; entries are only added, under the lock.
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    public int RoutineCount => _routines.Count;

    /// <summary>
    /// The method is looked up now, so a wrong name is logged when scheduling and nothing is
    /// queued.
    /// </summary>
    public void CallLater(Behaviour owner, string methodName, float delay, float rate)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"{owner.GetType().Name} has no parameterless method '{methodName}' to call later.");
            return;
        }
        Add(owner, methodName, () => method.Invoke(owner, null), delay, rate);
    }

    public void CallLater(Behaviour owner, Action action, float delay, string? name)
        => Add(owner, name ?? string.Empty, action, delay, -1);

    private void Add(Behaviour owner, string name, Action action, float delay, float rate)
    {
        _calls.Add(new Call { Owner = owner, Name = name, Action = action, Due = Clock.Time + Math.Max(0, delay), Rate = rate });
        owner.ScheduledCount++;
    }

    public void Cancel(Behaviour owner, string? name)
    {
        if (owner.ScheduledCount == 0) return;
        foreach (var c in _calls)
            if (c.Owner == owner && (name is null || c.Name == name)) c.Cancelled = true;
    }

    /// <summary>
    /// A call held by an inactive node still counts; a one-shot call no longer does while its own
    /// action runs.
    /// </summary>
    public bool IsPending(Behaviour owner, string name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    /// <summary>
    /// For an inactive node the returned routine is already done, so a routine that yields it is
    /// not left waiting.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.Node.IsLive)
        {
            Log.Warning($"Routine not started: '{owner.Node.HierarchyPath}' is inactive.");
            r.IsDone = true;
            return r;
        }
        _routines.Add(r);
        owner.ScheduledCount++;
        Advance(r); // the first step runs at once
        return r;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        if (owner.ScheduledCount == 0) return;
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
    }

    /// <summary>
    /// Marks routines only; the node's delayed calls stay listed and Run holds them.
    /// </summary>
    public void StopRoutinesOf(Node node)
    {
        // Deactivating or destroying a large tree asks this once per node: only nodes with
        // something scheduled cost a scan.
        var any = false;
        foreach (var b in node.Behaviours) any |= b.ScheduledCount > 0;
        if (!any) return;
        foreach (var r in _routines) if (r.Owner.Node == node) r.IsDone = true;
    }

    public void Forget(Behaviour owner)
    {
        Cancel(owner, null);
        StopAll(owner);
    }

    /// <summary>Runs the delayed calls that are due, then advances routines whose wait is over.</summary>
    public void Run()
    {
        var now = Clock.Time;
        // Calls added by an action land past this count and wait for the next Run, even with zero
        // delay.
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Due > now) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            if (!c.Owner.Node.IsLive) continue; // held until the node is live again
            // Due moves on from its old value, not from now: due at 1.0 with rate 0.5 and run at
            // 1.2, the call is next due at 1.5. An overdue call still runs only once per Run, and
            // the minimum step keeps Due moving when the rate is 0.
            if (c.Rate >= 0) c.Due += Math.Max(c.Rate, 1e-4f); else c.Cancelled = true;
            // Methods found by name run through reflection, which wraps their exceptions; the
            // inner one is logged.
            try { c.Action(); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{c.Owner.GetType().Name}.{c.Name}"); }
            catch (Exception e) { Log.Exception(e, $"{c.Owner.GetType().Name}.{c.Name}"); }
        }
        _calls.RemoveAll(static c => Released(c.Owner, c.Cancelled));

        // Routines started by those advanced below already took their first step in Start, so they
        // stay outside this count.
        count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.Waiting is WaitEndOfFrame) continue;
            if (!IsWaitOver(r)) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => Released(r.Owner, r.IsDone));
    }

    /// <summary>After drawing: resumes routines that waited for the end of the frame.</summary>
    public void RunEndOfFrame()
    {
        _endOfFrame.Clear();
        foreach (var r in _routines) if (!r.IsDone && r.Waiting is WaitEndOfFrame) _endOfFrame.Add(r);
        // Advance checks IsDone again, so a routine stopped by an earlier one here does not run;
        // one that yields WaitEndOfFrame again resumes next frame.
        foreach (var r in _endOfFrame) Advance(r);
        _routines.RemoveAll(static r => Released(r.Owner, r.IsDone));
    }

    // The removal test of the lists: an entry that goes no longer counts for its owner.
    private static bool Released(Behaviour owner, bool gone)
    {
        if (gone) owner.ScheduledCount--;
        return gone;
    }

    private static bool IsWaitOver(Routine r)
    {
        switch (r.Waiting)
        {
            case null: return true;
            case WaitSeconds: return Clock.Time >= r.WaitUntilTime;
            case WaitRealSeconds: return Clock.RealTime >= r.WaitUntilTime;
            case WaitUntil w: return SafeCheck(r, w.Condition);
            case Routine inner: return inner.IsDone;
            case IWaitable wait: return wait.IsDone;
            default: return true;
        }
    }

    private static bool SafeCheck(Routine r, Func<bool> f)
    {
        // A condition that throws ends its routine, so it is not asked again.
        try { return f(); }
        catch (Exception e) { Log.Exception(e, $"routine of {r.Owner.GetType().Name}"); r.IsDone = true; return false; }
    }

    /// <summary>
    /// Steps the innermost enumerator until it yields something to wait for, the whole stack ends,
    /// or it fails. With outer and inner stacked, the end of inner pops it and outer continues at
    /// once.
    /// </summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.Owner.IsDestroyed || !r.Owner.Node.IsLive) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of {r.Owner.GetType().Name} on '{r.Owner.Node.HierarchyPath}'");
                r.IsDone = true;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue; // the enclosing routine resumes in the same frame
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitSeconds s:
                    r.Waiting = s;
                    r.WaitUntilTime = Clock.Time + s.Seconds;
                    return;
                case WaitRealSeconds s:
                    r.Waiting = s;
                    r.WaitUntilTime = Clock.RealTime + s.Seconds;
                    return;
                case WaitUntil u:
                    r.Waiting = u;
                    // A condition that is already true costs no frame.
                    if (SafeCheck(r, u.Condition)) continue;
                    return;
                default:
                    // Null and unrecognised objects simply wait for the next Run.
                    r.Waiting = y;
                    return;
            }
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var m)) return m;
            m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // A failed lookup is stored as null, so reflection searches once per type and name.
            Methods[(type, name)] = m;
            return m;
        }
    }
}
