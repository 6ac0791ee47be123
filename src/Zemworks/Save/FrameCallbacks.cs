using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The per-frame and per-fixed-step callbacks of one running game and the node that runs them
/// (<see cref="ZemFrameManager"/>); a service of its runtime.
/// </summary>
public sealed class FrameCallbacks
{
    private Action? updateHandle;
    private Action? fixedUpdateHandle;

    // Invocation lists, rebuilt when the callbacks change, so the frame walks an array without
    // allocating and one failing callback does not keep the others from running.
    private Delegate[] _updates = Array.Empty<Delegate>();
    private Delegate[] _fixedUpdates = Array.Empty<Delegate>();

    private ZemFrameManager? m_instance;

    /// <summary>The callbacks of the running game; null when no game runs.</summary>
    public static FrameCallbacks? Current
    {
        get
        {
            return Runtime.Current?.Services.GetOrAdd<FrameCallbacks>();
        }
    }

    /// <summary>The live manager node's behaviour, made when missing (a level load may have destroyed it).</summary>
    internal ZemFrameManager Instance
    {
        get
        {
            if (m_instance is { IsDestroyed: false } live && !live.Node.IsDestroyed && !live.Node.IsDestroyPending) return live;
            var created = new ZemFrameManager();
            m_instance = created;
            // Nodes join the current runtime, which is the one these callbacks were taken from.
            var node = new Node(ZemFrameManager.NodeName) { Persistent = true };
            node.AddBehaviour(created);
            return created;
        }
    }

    internal bool IsInstance(ZemFrameManager manager) => ReferenceEquals(m_instance, manager);

    internal void Forget(ZemFrameManager manager)
    {
        if (ReferenceEquals(m_instance, manager)) m_instance = null;
    }

    public void AddFrameUpdate(Action handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        updateHandle += handle;
        _updates = updateHandle?.GetInvocationList() ?? Array.Empty<Delegate>();
        _ = Instance;
    }

    public void RemoveFrameUpdate(Action handle)
    {
        updateHandle -= handle;
        _updates = updateHandle?.GetInvocationList() ?? Array.Empty<Delegate>();
    }

    public void AddFixedUpdate(Action handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        fixedUpdateHandle += handle;
        _fixedUpdates = fixedUpdateHandle?.GetInvocationList() ?? Array.Empty<Delegate>();
        _ = Instance;
    }

    public void RemoveFixedUpdate(Action handle)
    {
        fixedUpdateHandle -= handle;
        _fixedUpdates = fixedUpdateHandle?.GetInvocationList() ?? Array.Empty<Delegate>();
    }

    internal void RunFrame() => Run(_updates);

    internal void RunFixed() => Run(_fixedUpdates);

    private static void Run(Delegate[] handles)
    {
        for (var i = 0; i < handles.Length; i++)
        {
            try
            {
                ((Action)handles[i])();
            }
            catch (Exception e)
            {
                Log.Exception(e, "frame callback");
            }
        }
    }
}
