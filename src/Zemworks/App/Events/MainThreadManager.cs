using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Runs, on the main thread, the follow-ups of work done elsewhere: every frame it walks its list
/// and runs each item whose work is marked finished, in list order; unfinished items wait.
/// One per running engine, on a node that survives level loads.
/// </summary>
public class MainThreadManager : BaseObject
{
    public const string NodeName = "_MainThreadManager_";

    public readonly List<MainThreadDelegete> delegeteList = new();

    // The engine this manager works for, so a call from a worker thread knows where to hand over.
    private Runtime? _runtime;

    /// <summary>The running engine's manager; the first use makes its node.</summary>
    public static MainThreadManager Instance
    {
        get
        {
            var slot = ZemServices.Get<MainThreadSlot>();
            if (slot.Manager is { } manager) return manager;
            var node = new Node(NodeName) { Persistent = true };
            // Creation runs when the node is first active, which a new root is at once.
            return slot.Manager ??= node.AddBehaviour<MainThreadManager>();
        }
    }

    /// <summary>The running engine has a manager.</summary>
    public static bool IsInit => ZemServices.Find<MainThreadSlot>()?.Manager is not null;

    /// <summary>The running engine's manager, for reading without making one.</summary>
    public static MainThreadManager? instance => ZemServices.Find<MainThreadSlot>()?.Manager;

    protected override void OnCreate()
    {
        base.OnCreate();
        _runtime = Runtime.Current;
        ZemServices.Get<MainThreadSlot>().Manager = this;
        Node.Persistent = true;
    }

    protected override void OnRelease()
    {
        if (ZemServices.Find<MainThreadSlot>() is { } slot && slot.Manager == this) slot.Manager = null;
        base.OnRelease();
    }

    public void Init() { }

    /// <summary>Adds the item unless it is listed already. From another thread it is handed over first.</summary>
    public void AddThread(MainThreadDelegete thread)
    {
        if (thread is null) return;
        if (OnWorker(() => AddThread(thread))) return;
        if (!delegeteList.Contains(thread)) delegeteList.Add(thread);
    }

    /// <summary>Marks the item finished and adds it: its follow-up runs in the next walk.</summary>
    public void AddImmediatelyThread(MainThreadDelegete thread)
    {
        if (thread is null) return;
        thread.isFinish = true;
        AddThread(thread);
    }

    /// <summary>Runs <paramref name="handle"/> once, on the main thread, in the next frame.</summary>
    public void RunAction(Action handle)
    {
        if (handle is null) return;
        AddImmediatelyThread(new MainThreadDelegete(handle));
    }

    /// <summary>Takes the item off the list; its follow-up never runs.</summary>
    public void RemoveThread(MainThreadDelegete thread)
    {
        if (thread is null) return;
        if (OnWorker(() => RemoveThread(thread))) return;
        delegeteList.Remove(thread);
    }

    protected override void EveryFrame()
    {
        // An index walk on purpose: a follow-up may add items, and one landing behind the current
        // position runs in this same pass.
        for (var i = 0; i < delegeteList.Count;)
        {
            var item = delegeteList[i];
            if (!item.isFinish)
            {
                i++;
                continue;
            }
            delegeteList.RemoveAt(i);
            try { item.Finished(); }
            catch (Exception e) { Log.Exception(e, "main-thread follow-up"); }
        }
    }

    // The list belongs to the main thread; a call from elsewhere is handed over to the next frame.
    private bool OnWorker(Action again)
    {
        if (_runtime is not { IsMainThread: false } runtime) return false;
        runtime.Post(again);
        return true;
    }
}
