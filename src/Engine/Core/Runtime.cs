using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// One running engine: the scenes, the behaviours' moments, time, input and the frame's draw
/// list. A host (window or headless) creates it and calls <see cref="Step"/> once a frame.
///
/// One frame, in this order (behaviours rely on it):
///   input snapshot (filled by the host) → pointer-event dispatch → fixed steps →
///   "before the first frame" for newcomers → "every frame" in creation order →
///   delayed calls and routines that are due → "after every frame" → scene loads that are due →
///   "before the first frame" for what they and this frame brought → draw list →
///   immediate-mode UI → end-of-frame routines → deferred destruction.
/// A press therefore reaches the UI and the scene before any behaviour's "every frame" sees it.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _threadCurrent;
    private static Runtime? _current;
    private float _fixedAccumulator;
    private readonly int _mainThread;

    public Runtime(string? dataPath = null, IPlatformServices? platform = null)
    {
        DataPath = dataPath ?? DataFolder.Default();
        Platform = platform ?? new HeadlessPlatformServices();
        Lifecycle = new Lifecycle();
        Scheduler = new Scheduler();
        Scenes = new SceneLibrary(this);
        DrawList = new DrawList();
        Gui = new ImmediateGui(DrawList);
        _mainThread = Environment.CurrentManagedThreadId;
        _current = this;
        _threadCurrent = this;
        Picture.RegisterLoader();
        foreach (var init in Initialisers) init(this);
    }

    /// <summary>The running engine, or null before a host starts one.</summary>
    public static Runtime? Current => _threadCurrent ?? _current;

    /// <summary>Set-up steps other engine modules add (loaders, default services); run for each new runtime.</summary>
    public static List<Action<Runtime>> Initialisers { get; } = new();

    public string DataPath { get; }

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
    public List<T> LiveSet<T>()
    {
        if (!_liveSets.TryGetValue(typeof(T), out var set)) _liveSets[typeof(T)] = set = new List<T>();
        return (List<T>)set;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThread;

    /// <summary>Runs one frame of realDelta seconds. The host has filled <see cref="Input"/> for it.</summary>
    public void Step(float realDelta)
    {
        _current = this;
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

    /// <summary>The host reports a focus change; behaviours and listeners hear it at once.</summary>
    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        try { FocusChanged?.Invoke(focused); }
        catch (Exception e) { Log.Exception(e, "focus listener"); }
        Lifecycle.RunFocus(focused);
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
        foreach (var s in Scenes.AllLive().ToArray())
            foreach (var root in s.Roots.ToArray())
                Lifecycle.DestroyNow(root);
        Services.DisposeAll();
        if (_current == this) _current = null;
        if (_threadCurrent == this) _threadCurrent = null;
    }
}
