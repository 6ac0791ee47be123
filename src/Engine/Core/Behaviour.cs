using System.Collections;

namespace Merovia.Engine;

/// <summary>
/// Base of everything attached to a node. The engine calls these moments, in this order:
///   WhenCreated      – once, when the node is first live (loaded, instantiated or later activated),
///                      for every behaviour, enabled or not
///   WhenEnabled      – right after creation for an enabled behaviour, and whenever it becomes enabled
///   BeforeFirstFrame – once, just before the first EveryFrame, for enabled behaviours
///   EveryFixedStep   – at every fixed time step (before EveryFrame)
///   EveryFrame       – every frame, in creation order
///   AfterEveryFrame  – every frame, after delayed calls and routines
///   OnImmediateGui   – during the immediate-mode UI pass, after the frame is drawn
///   WhenDisabled     – whenever it stops being enabled and active
///   WhenDestroyed    – once, at the end of the frame in which it or its node was destroyed
/// An exception thrown from a moment is logged with its stack; the frame goes on.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    /// <summary>The node this behaviour is attached to.</summary>
    public Node Node { get; internal set; } = null!;

    public string Name => Node.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsCreated || IsDestroyed || Node is null || !Node.IsLive) return;
            var rt = Runtime.Current;
            if (rt is null) return;
            if (value) rt.Lifecycle.EnableBehaviour(this);
            else rt.Lifecycle.DisableBehaviour(this);
        }
    }

    /// <summary>Enabled and on a live node.</summary>
    public bool IsActiveAndEnabled => _enabled && IsCreated && !IsDestroyed && Node is { IsLive: true };

    public bool IsCreated { get; internal set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool IsEnabledCalled { get; set; }
    internal bool StartQueued { get; set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Delayed calls and routines of this behaviour still held by the scheduler (so stopping none scans nothing).</summary>
    internal int ScheduledCount { get; set; }
    internal long CreationOrder { get; set; }

    // ---- engine moments ----

    /// <summary>Called once when the node is first live.</summary>
    protected internal virtual void WhenCreated() { }

    /// <summary>Called when the behaviour becomes enabled and live.</summary>
    protected internal virtual void WhenEnabled() { }

    /// <summary>Called once before the first EveryFrame.</summary>
    protected internal virtual void BeforeFirstFrame() { }

    /// <summary>Called at each fixed time step.</summary>
    protected internal virtual void EveryFixedStep() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void EveryFrame() { }

    /// <summary>Called every frame after delayed calls and routines.</summary>
    protected internal virtual void AfterEveryFrame() { }

    /// <summary>Called during the immediate-mode UI pass.</summary>
    protected internal virtual void OnImmediateGui(ImmediateGui gui) { }

    /// <summary>Called when the behaviour stops being enabled and live.</summary>
    protected internal virtual void WhenDisabled() { }

    /// <summary>Called once when the behaviour or its node is destroyed.</summary>
    protected internal virtual void WhenDestroyed() { }

    /// <summary>Called when the application gains or loses focus.</summary>
    protected internal virtual void WhenFocusChanged(bool focused) { }

    // ---- delayed calls and routines ----

    /// <summary>Calls the parameterless method of that name on this behaviour after delay seconds of game time.</summary>
    public void CallLater(string methodName, float delay) => Scheduler.CallLater(this, methodName, delay, -1);

    /// <summary>Calls the method after delay, then every rate seconds until cancelled.</summary>
    public void CallRepeating(string methodName, float delay, float rate) => Scheduler.CallLater(this, methodName, delay, rate);

    /// <summary>Calls action after delay seconds of game time, under a name that can be cancelled.</summary>
    public void CallLater(Action action, float delay, string? name = null) => Scheduler.CallLater(this, action, delay, name);

    public void CancelCall(string methodName) => Scheduler.Cancel(this, methodName);

    public void CancelAllCalls() => Scheduler.Cancel(this, null);

    public bool IsCallPending(string methodName) => Scheduler.IsPending(this, methodName);

    /// <summary>Runs a frame-stepped routine; its first step runs at once. Stops when the node goes inactive.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scheduler.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Scheduler.Stop(routine);
    }

    public void StopAllRoutines() => Scheduler.StopAll(this);

    private static Scheduler Scheduler => Runtime.Current?.Scheduler
        ?? throw new InvalidOperationException("No engine runtime is running.");

    // ---- convenience ----

    public T? GetBehaviour<T>() where T : class => Node.GetBehaviour<T>();

    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class => Node.GetBehaviourInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name}({Node?.HierarchyPath})";
}
