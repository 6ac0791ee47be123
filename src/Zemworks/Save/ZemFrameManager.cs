using System.Collections;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Hosts per-frame and per-fixed-step callbacks for code that is not a behaviour (the save stores'
/// auto-save step). The instance is a persistent node "_ZemFrameManager_", made on first use while
/// the game runs.
///
/// Callbacks are kept even while no game runs, and the instance is made again when a new run needs
/// it: a store created before the engine started still gets its auto-save step.
/// </summary>
public sealed class ZemFrameManager : BaseObject
{
    public const string NodeName = "_ZemFrameManager_";

    private static ZemFrameManager? m_instance;

    /// <summary>Runs every frame, in the order the callbacks were added.</summary>
    private static Action? updateHandle;

    /// <summary>Runs at every fixed physics step.</summary>
    private static Action? fixedUpdateHandle;

    // Invocation lists, rebuilt when the callbacks change, so the frame walks an array without
    // allocating and one failing callback does not keep the others from running.
    private static Delegate[] _updates = Array.Empty<Delegate>();
    private static Delegate[] _fixedUpdates = Array.Empty<Delegate>();

    private Runtime? _runtime;

    /// <summary>A game is running (false for tools that use the framework without the engine loop).</summary>
    public static bool IsApplicationRunning => Runtime.Current is not null;

    /// <summary>The instance of the running game, made on first use; null when no game runs.</summary>
    internal static ZemFrameManager? Instance
    {
        get
        {
            var rt = Runtime.Current;
            if (rt is null) return null;
            if (m_instance is { } live && live._runtime == rt && !live.IsDestroyed && !live.Node.IsDestroyed && !live.Node.IsDestroyPending)
                return live;
            var node = new Node(NodeName) { Persistent = true };
            var created = new ZemFrameManager { _runtime = rt };
            m_instance = created;
            node.AddBehaviour(created);
            return created;
        }
    }

    public static void AddFrameUpdate(Action handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        updateHandle += handle;
        _updates = updateHandle?.GetInvocationList() ?? Array.Empty<Delegate>();
        _ = Instance;
    }

    public static void RemoveFrameUpdate(Action handle)
    {
        updateHandle -= handle;
        _updates = updateHandle?.GetInvocationList() ?? Array.Empty<Delegate>();
    }

    public static void AddFixedUpdate(Action handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        fixedUpdateHandle += handle;
        _fixedUpdates = fixedUpdateHandle?.GetInvocationList() ?? Array.Empty<Delegate>();
        _ = Instance;
    }

    public static void RemoveFixedUpdate(Action handle)
    {
        fixedUpdateHandle -= handle;
        _fixedUpdates = fixedUpdateHandle?.GetInvocationList() ?? Array.Empty<Delegate>();
    }

    /// <summary>Makes sure the instance exists in the running game (callers that registered before it ran).</summary>
    internal static void EnsureRunning() => _ = Instance;

    /// <summary>Runs a frame-stepped routine on the manager's node; null when no game runs.</summary>
    public static Routine? StartFrameRoutine(IEnumerator routine) => Instance?.StartRoutine(routine);

    public static void StopFrameRoutine(Routine? routine)
    {
        if (routine is not null && m_instance is { IsDestroyed: false } i) i.StopRoutine(routine);
    }

    /// <summary>Called every frame: runs the frame callbacks.</summary>
    protected override void EveryFrame()
    {
        if (m_instance == this) Run(_updates);
    }

    /// <summary>Called at every fixed step: runs the fixed-step callbacks.</summary>
    protected override void EveryFixedStep()
    {
        if (m_instance == this) Run(_fixedUpdates);
    }

    protected override void OnRelease()
    {
        if (m_instance == this) m_instance = null;
    }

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
