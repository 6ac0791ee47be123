using System.Collections;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Hosts per-frame and per-fixed-step callbacks for code that is not a behaviour (the save stores'
/// auto-save step). The callbacks belong to the running game (<see cref="FrameCallbacks"/>); the
/// instance is a persistent node "_ZemFrameManager_", made on first use. While no game runs there
/// is no instance and these calls do nothing.
/// </summary>
public sealed class ZemFrameManager : BaseObject
{
    public const string NodeName = "_ZemFrameManager_";

    private FrameCallbacks? _callbacks;

    /// <summary>A game is running (false for tools that use the framework without the engine loop).</summary>
    public static bool IsApplicationRunning => Runtime.Current is not null;

    /// <summary>The instance of the running game, made on first use; null when no game runs.</summary>
    internal static ZemFrameManager? Instance => FrameCallbacks.Current?.Instance;

    public static void AddFrameUpdate(Action handle) => FrameCallbacks.Current?.AddFrameUpdate(handle);

    public static void RemoveFrameUpdate(Action handle) => FrameCallbacks.Current?.RemoveFrameUpdate(handle);

    public static void AddFixedUpdate(Action handle) => FrameCallbacks.Current?.AddFixedUpdate(handle);

    public static void RemoveFixedUpdate(Action handle) => FrameCallbacks.Current?.RemoveFixedUpdate(handle);

    /// <summary>Makes sure the instance exists in the running game (callers that registered before it ran).</summary>
    internal static void EnsureRunning() => _ = Instance;

    /// <summary>Runs a frame-stepped routine on the manager's node; null when no game runs.</summary>
    public static Routine? StartFrameRoutine(IEnumerator routine) => Instance?.StartRoutine(routine);

    public static void StopFrameRoutine(Routine? routine)
    {
        if (routine is not null && Instance is { IsDestroyed: false } i) i.StopRoutine(routine);
    }

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        _callbacks = FrameCallbacks.Current;
    }

    /// <summary>Called every frame: runs the frame callbacks.</summary>
    protected override void EveryFrame()
    {
        if (_callbacks is { } c && c.IsInstance(this)) c.RunFrame();
    }

    /// <summary>Called at every fixed step: runs the fixed-step callbacks.</summary>
    protected override void EveryFixedStep()
    {
        if (_callbacks is { } c && c.IsInstance(this)) c.RunFixed();
    }

    protected override void OnRelease() => _callbacks?.Forget(this);
}
