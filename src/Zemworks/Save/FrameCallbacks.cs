using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The per-frame and per-fixed-step callbacks of one running game and the node that runs them
/// (<see cref="ZemFrameManager"/>); a service of its runtime.
/// </summary>
public sealed class FrameCallbacks
{
    private readonly Handles _frame = new();
    private readonly Handles _fixed = new();
    private ZemFrameManager? m_instance;

    /// <summary>The callbacks of the running game; null when no game runs.</summary>
    public static FrameCallbacks? Current => Runtime.Current?.Services.Get<FrameCallbacks>();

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
        _frame.Add(handle);
        _ = Instance;
    }

    public void RemoveFrameUpdate(Action handle) => _frame.Remove(handle);

    public void AddFixedUpdate(Action handle)
    {
        _fixed.Add(handle);
        _ = Instance;
    }

    public void RemoveFixedUpdate(Action handle) => _fixed.Remove(handle);

    internal void RunFrame() => _frame.Run();

    internal void RunFixed() => _fixed.Run();

    /// <summary>
    /// Callbacks run in the order they were added. The invocation list is rebuilt when they
    /// change, so a frame walks an array without allocating, and one failing callback does not
    /// keep the others from running.
    /// </summary>
    private sealed class Handles
    {
        private Action? _combined;
        private Delegate[] _list = Array.Empty<Delegate>();

        public void Add(Action handle)
        {
            ArgumentNullException.ThrowIfNull(handle);
            _combined += handle;
            _list = _combined.GetInvocationList();
        }

        public void Remove(Action handle)
        {
            _combined -= handle;
            _list = _combined?.GetInvocationList() ?? Array.Empty<Delegate>();
        }

        public void Run()
        {
            var list = _list;
            for (var i = 0; i < list.Length; i++)
            {
                try
                {
                    ((Action)list[i])();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "frame callback");
                }
            }
        }
    }
}
