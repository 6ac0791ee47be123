using System.Collections.Concurrent;
using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// One running engine: the scenes, the behaviours' moments, time, input and the frame's draw
/// list, and the state that belongs to it (services, resources, behaviour types, log, layers).
/// A host (window or headless) creates it, gives it the engine's modules
/// (<see cref="EngineModules.Register"/>) and calls <see cref="Step"/> once a frame.
///
/// One frame, in this order (behaviours rely on it):
///   input snapshot (filled by the host) → pointer-event dispatch → fixed steps →
///   "before the first frame" for newcomers → "every frame" in creation order →
///   delayed calls and routines that are due → work handed over from other threads (Post) →
///   "after every frame" → scene loads that are due →
///   "before the first frame" for what they and this frame brought → draw list →
///   immediate-mode UI → end-of-frame routines → deferred destruction.
/// A press therefore reaches the UI and the scene before any behaviour's "every frame" sees it.
/// </summary>
public sealed class Runtime : IDisposable
{
    // The runtime this thread works for. There is no process-wide fallback: two runtimes in one
    // process (tests side by side) must never reach each other's state. A host sets it when it
    // makes and steps its runtime; a worker thread enters the runtime it was handed (Enter).
    [ThreadStatic] private static Runtime? _threadCurrent;
    private float _fixedAccumulator;
    private readonly int _mainThread;
    private readonly ConcurrentQueue<Action> _posted = new();

    public Runtime(string? dataPath = null, IPlatformServices? platform = null)
    {
        DataPath = dataPath ?? DataFolder.Default();
        Platform = platform ?? new HeadlessPlatformServices();
        LogSink = new LogSink();
        Resources = new ResourceFolder();
        Types = new BehaviourTypes();
        Lifecycle = new Lifecycle();
        Scheduler = new Scheduler();
        Scenes = new SceneLibrary(this);
        DrawList = new DrawList();
        Gui = new ImmediateGui(DrawList);
        _mainThread = Environment.CurrentManagedThreadId;
        _threadCurrent = this;
    }

    /// <summary>
    /// The runtime of this thread: the one made or last stepped on it, or entered with
    /// <see cref="Enter"/>; null on a thread that works for none.
    /// </summary>
    public static Runtime? Current => _threadCurrent;

    /// <summary>
    /// Makes this runtime the current one on the calling thread until the scope is disposed (the
    /// previous one comes back then). Worker threads that read resources or log for a runtime enter it.
    /// </summary>
    public RuntimeScope Enter()
    {
        var previous = _threadCurrent;
        _threadCurrent = this;
        return new RuntimeScope(previous);
    }

    internal static void Restore(Runtime? previous) => _threadCurrent = previous;

    public string DataPath { get; }

    /// <summary>What is wrong with the data folder (it cannot be made or written), or null while it is sound.</summary>
    public DataFolderProblem? DataFolderProblem => Volatile.Read(ref _dataFolderProblem);

    private DataFolderProblem? _dataFolderProblem;

    /// <summary>Raised once when the data folder turns out unusable; the game tells the player progress is not saved.</summary>
    public event Action<DataFolderProblem>? DataFolderFailed;

    /// <summary>This runtime's log: its file in the data folder, its listeners and console settings.</summary>
    public LogSink LogSink { get; }

    /// <summary>This runtime's resource folder: its root, loaders and loaded resources.</summary>
    public ResourceFolder Resources { get; }

    /// <summary>The behaviour types content files may name, from the assemblies the boot code gave.</summary>
    public BehaviourTypes Types { get; }

    /// <summary>Acceleration of this runtime's dynamic rigid bodies, world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Layer names and their mask bits in this runtime.</summary>
    public LayerNames LayerNames { get; } = new();

    /// <summary>This runtime's services (managers, caches, event hubs); they die with it.</summary>
    public ServiceRegistry Services { get; } = new();

    public IPlatformServices Platform { get; }

    public ClockState ClockState { get; } = new();

    public SceneLibrary Scenes { get; }

    public InputState Input { get; } = new();

    public DrawList DrawList { get; }

    public ImmediateGui Gui { get; }

    public IPointerDispatcher? Pointer { get; set; }

    public IFrameRenderer? Renderer { get; set; }

    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Back buffer size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public bool IsFocused { get; private set; } = true;

    public bool InFrame { get; private set; }

    /// <summary>
    /// When set (the headless host sets it), background work a frame depends on (a scene read) is
    /// waited for at the end of the frame that started it, so a script gives the same frames on a
    /// quiet and on a loaded machine. The window host leaves it off: there the frames go on and
    /// the work lands when it is ready.
    /// </summary>
    public bool FinishesBackgroundWorkInFrame { get; set; }

    public bool QuitRequested { get; private set; }

    public event Action<bool>? FocusChanged;

    /// <summary>Raised when something asks the application to quit; the host ends the run.</summary>
    public event Action? QuitAsked;

    internal Lifecycle Lifecycle { get; }

    internal Scheduler Scheduler { get; }

    public int BehaviourCount => Lifecycle.BehaviourCount;

    private readonly Dictionary<Type, object> _liveSets = new();

    /// <summary>
    /// A per-runtime list of live things of one kind (cameras, canvases, colliders), so that
    /// several runtimes (tests in parallel) never see each other's.
    /// </summary>
    public LiveList<T> LiveSet<T>() where T : class
    {
        if (!_liveSets.TryGetValue(typeof(T), out var set)) _liveSets[typeof(T)] = set = new LiveList<T>();
        return (LiveList<T>)set;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThread;

    /// <summary>Runs one frame of realDelta seconds. The host has filled <see cref="Input"/> for it.</summary>
    public void Step(float realDelta)
    {
        _threadCurrent = this;
        InFrame = true;
        try
        {
            ClockState.Advance(realDelta);
            // While a scene change holds the input, presses reach nothing (see InputHold).
            if (Services.TryGet<InputHold>() is not { IsHeld: true })
            {
                try { Pointer?.Dispatch(Input); }
                catch (Exception e) { Log.Exception(e, "pointer dispatch"); }
            }

            // Fixed steps catch up with game time, at most a few per frame so a stall cannot snowball.
            _fixedAccumulator += ClockState.DeltaTime;
            var steps = 0;
            while (_fixedAccumulator >= ClockState.FixedStep && steps < 5)
            {
                _fixedAccumulator -= ClockState.FixedStep;
                Lifecycle.RunFixed();
                steps++;
            }
            if (steps == 5) _fixedAccumulator = 0;

            Lifecycle.RunStarts();
            Lifecycle.RunFrame();
            Scheduler.Run();
            RunPosted();
            Lifecycle.RunAfterFrame();
            Scenes.Commit();
            // Nothing is drawn before its first-frame moment: what the scene loads and this
            // frame's updates brought gets it now, so no newcomer shows one frame of its stale state.
            Lifecycle.RunStarts();
            DrawList.Clear();
            DrawList.ScreenSize = ScreenSize;
            try { Renderer?.Build(DrawList); }
            catch (Exception e) { Log.Exception(e, "drawing"); }
            Lifecycle.RunGui(Gui);
            Scheduler.RunEndOfFrame();
            Lifecycle.FlushDestroyed();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>
    /// Hands work to the main thread from any thread. It runs in the next frame, after the delayed
    /// calls and routines and before "after every frame", in the order it was posted; what is posted
    /// while the posted work runs waits for the frame after, so a frame's work is known when it starts.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Enqueue(action);
    }

    private void RunPosted()
    {
        for (var n = _posted.Count; n > 0 && _posted.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "work handed to the main thread"); }
        }
    }

    /// <summary>The host reports a focus change; behaviours and listeners hear it at once.</summary>
    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        try { FocusChanged?.Invoke(focused); }
        catch (Exception e) { Log.Exception(e, "focus listener"); }
        Lifecycle.RunFocus(focused);
    }

    /// <summary>
    /// Makes sure the data folder exists and takes a write; when it cannot, the runtime plays on
    /// without it and reports the folder and the reason once (<see cref="DataFolderFailed"/>).
    /// True when the folder is usable.
    /// </summary>
    public bool PrepareDataFolder()
    {
        if (DataFolderProblem is not null) return false;
        var reason = DataFolder.CheckWritable(DataPath);
        if (reason is null) return true;
        ReportDataFolderProblem(reason);
        return false;
    }

    /// <summary>Records that the data folder cannot be used (said once; later reports are ignored).</summary>
    public void ReportDataFolderProblem(string reason)
    {
        var problem = new DataFolderProblem(DataPath, reason);
        if (Interlocked.CompareExchange(ref _dataFolderProblem, problem, null) is not null) return;
        LogSink.Write($"The data folder '{DataPath}' cannot be used ({reason}); progress is not saved this session.", string.Empty, LogType.Error);
        try { DataFolderFailed?.Invoke(problem); }
        catch (Exception e) { Log.Exception(e, "data folder listener"); }
    }

    public void RequestQuit()
    {
        QuitRequested = true;
        Platform.RequestQuit();
        QuitAsked?.Invoke();
    }

    /// <summary>Destroys every scene and forgets this runtime.</summary>
    public void Dispose()
    {
        // Destruction moments save and log for this runtime.
        var scope = Enter();
        foreach (var s in Scenes.AllLive().ToArray())
            foreach (var root in s.Roots.ToArray())
                Lifecycle.DestroyNow(root);
        Services.DisposeAll();
        scope.Dispose();
        LogSink.Dispose();
        if (_threadCurrent == this) _threadCurrent = null;
    }
}
