using System.Reflection;

namespace Merovia.Engine;

/// <summary>
/// Runs the engine moments of behaviours: creation and enabling when nodes go live, the
/// first-frame queue, the per-frame lists, and deferred destruction at the end of the frame.
/// Lists changed during a frame are compacted at one point, so iteration never sees a half-removed entry.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour> _all = new();          // created, not destroyed; creation order
    private readonly List<Behaviour> _frame = new();        // those that override EveryFrame
    private readonly List<Behaviour> _afterFrame = new();
    private readonly List<Behaviour> _fixed = new();
    private readonly List<Behaviour> _gui = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Node> _destroyNodes = new();
    private readonly List<Behaviour> _destroyBehaviours = new();
    private long _creationCounter;
    private bool _needsCompact;

    // Process-wide on purpose: which moments a type overrides is a fact about code, the same for
    // every runtime; entries are only added, under the lock.
    private static readonly Dictionary<Type, Overrides> OverrideCache = new();

    [Flags]
    private enum Overrides { None = 0, Frame = 1, After = 2, Fixed = 4, Gui = 8 }

    public int BehaviourCount => _all.Count;

    public IReadOnlyList<Behaviour> All => _all;

    /// <summary>A node (and its active subtree) just became live.</summary>
    public void Activate(Node node)
    {
        if (!node.IsLive) return;
        foreach (var b in node.Behaviours.ToArray()) ActivateBehaviour(b);
        foreach (var child in node.Children.ToArray())
            if (child.ActiveSelf) Activate(child);
    }

    /// <summary>A node (and its subtree) stopped being live.</summary>
    public void Deactivate(Node node)
    {
        foreach (var child in node.Children.ToArray())
            if (child.ActiveSelf) Deactivate(child);
        foreach (var b in node.Behaviours.ToArray())
        {
            if (b.IsCreated && b.IsEnabledCalled && !b.IsDestroyed) DisableBehaviour(b);
        }
        Runtime.Current?.Scheduler.StopRoutinesOf(node);
    }

    public void ActivateBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.IsCreated)
        {
            b.IsCreated = true;
            b.CreationOrder = ++_creationCounter;
            Register(b);
            Safe(b, static x => x.WhenCreated(), "creation");
            // Creation code may have deactivated or destroyed the node.
            if (b.IsDestroyed || !b.Node.IsLive) return;
        }
        if (b.Enabled && !b.IsEnabledCalled) EnableBehaviour(b);
    }

    public void EnableBehaviour(Behaviour b)
    {
        if (b.IsEnabledCalled || b.IsDestroyed) return;
        b.IsEnabledCalled = true;
        Safe(b, static x => x.WhenEnabled(), "enabling");
        if (!b.IsStarted && !b.StartQueued && b.IsEnabledCalled)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    public void DisableBehaviour(Behaviour b)
    {
        if (!b.IsEnabledCalled) return;
        b.IsEnabledCalled = false;
        Safe(b, static x => x.WhenDisabled(), "disabling");
    }

    public void QueueDestroy(Node node)
    {
        node.IsDestroyPending = true;
        _destroyNodes.Add(node);
    }

    public void QueueDestroy(Behaviour b)
    {
        if (b.DestroyQueued) return;
        b.DestroyQueued = true;
        _destroyBehaviours.Add(b);
    }

    /// <summary>Runs "before the first frame" for every newcomer, including ones added meanwhile.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (b.IsStarted || b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled)
            {
                continue; // started later, when enabled again
            }
            b.IsStarted = true;
            Safe(b, static x => x.BeforeFirstFrame(), "first frame");
        }
        _startQueue.Clear();
    }

    public void RunFrame() => RunList(_frame, static b => b.EveryFrame(), "frame");

    public void RunAfterFrame() => RunList(_afterFrame, static b => b.AfterEveryFrame(), "after frame");

    public void RunFixed() => RunList(_fixed, static b => b.EveryFixedStep(), "fixed step");

    public void RunGui(ImmediateGui gui)
    {
        var count = _gui.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _gui[i];
            if (!b.IsStarted || !b.IsActiveAndEnabled) continue;
            try { b.OnImmediateGui(gui); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name} on '{b.Node.HierarchyPath}' (gui)"); }
        }
    }

    public void RunFocus(bool focused)
    {
        foreach (var b in _all.ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            try { b.WhenFocusChanged(focused); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name} on '{b.Node.HierarchyPath}' (focus)"); }
        }
    }

    private void RunList(List<Behaviour> list, Action<Behaviour> moment, string what)
    {
        // Behaviours created during this pass get their turn next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.IsStarted || b.IsDestroyed || !b.Enabled || !b.IsEnabledCalled) continue;
            try { moment(b); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name} on '{b.Node.HierarchyPath}' ({what})"); }
        }
    }

    /// <summary>End of frame: destroys what was asked, children first, then compacts the lists.</summary>
    public void FlushDestroyed()
    {
        // Destruction moments may ask for more destruction; loop until quiet.
        while (_destroyNodes.Count > 0 || _destroyBehaviours.Count > 0)
        {
            var nodes = _destroyNodes.ToArray();
            _destroyNodes.Clear();
            foreach (var n in nodes) DestroyNow(n);
            var behaviours = _destroyBehaviours.ToArray();
            _destroyBehaviours.Clear();
            foreach (var b in behaviours) DestroyBehaviourNow(b, detach: true);
        }
        if (_needsCompact) Compact();
    }

    /// <summary>Destroys a node and its subtree at once (scene unloads use this).</summary>
    public void DestroyNow(Node node)
    {
        if (node.IsDestroyed) return;
        DestroyTree(node);
        node.DetachFromParent();
    }

    // Children first; each child leaves its parent only when its own subtree is gone, and the
    // children of one node are let go together (one by one from the front costs a shift each).
    private void DestroyTree(Node node)
    {
        if (node.IsDestroyed) return;
        var children = node.Children;
        if (children.Count > 0)
        {
            foreach (var c in children.ToArray()) DestroyTree(c);
            node.ReleaseChildren();
        }
        foreach (var b in node.Behaviours.ToArray()) DestroyBehaviourNow(b, detach: false);
        node.IsDestroyed = true;
        Runtime.Current?.Scheduler.StopRoutinesOf(node);
    }

    private void DestroyBehaviourNow(Behaviour b, bool detach)
    {
        if (b.IsDestroyed) return;
        if (b.IsEnabledCalled) DisableBehaviour(b);
        if (b.IsCreated) Safe(b, static x => x.WhenDestroyed(), "destruction");
        b.IsDestroyed = true;
        Runtime.Current?.Scheduler.Forget(b);
        _needsCompact = true;
        if (detach) b.Node.RemoveBehaviourNow(b);
    }

    private void Register(Behaviour b)
    {
        _all.Add(b);
        var o = OverridesOf(b.GetType());
        if ((o & Overrides.Frame) != 0) _frame.Add(b);
        if ((o & Overrides.After) != 0) _afterFrame.Add(b);
        if ((o & Overrides.Fixed) != 0) _fixed.Add(b);
        if ((o & Overrides.Gui) != 0) _gui.Add(b);
    }

    private void Compact()
    {
        _needsCompact = false;
        _all.RemoveAll(static b => b.IsDestroyed);
        _frame.RemoveAll(static b => b.IsDestroyed);
        _afterFrame.RemoveAll(static b => b.IsDestroyed);
        _fixed.RemoveAll(static b => b.IsDestroyed);
        _gui.RemoveAll(static b => b.IsDestroyed);
    }

    private static Overrides OverridesOf(Type type)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(type, out var o)) return o;
            o = Overrides.None;
            if (Overridden(type, nameof(Behaviour.EveryFrame))) o |= Overrides.Frame;
            if (Overridden(type, nameof(Behaviour.AfterEveryFrame))) o |= Overrides.After;
            if (Overridden(type, nameof(Behaviour.EveryFixedStep))) o |= Overrides.Fixed;
            if (Overridden(type, nameof(Behaviour.OnImmediateGui))) o |= Overrides.Gui;
            OverrideCache[type] = o;
            return o;
        }
    }

    private static bool Overridden(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType
               || m is not null && m.DeclaringType != typeof(Behaviour);
    }

    private static void Safe(Behaviour b, Action<Behaviour> moment, string what)
    {
        try { moment(b); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name} on '{b.Node?.HierarchyPath}' ({what})"); }
    }
}
