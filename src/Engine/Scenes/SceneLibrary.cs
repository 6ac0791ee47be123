using System.Diagnostics;

namespace Merovia.Engine;

/// <summary>
/// The loaded scenes of a runtime. Loads asked for during a frame are carried out at the end of
/// that frame (never in the middle of an update); asked between frames they happen at once.
/// </summary>
public sealed class SceneLibrary
{
    private readonly Runtime _runtime;
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneLibrary(Runtime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene("Persistent", persistent: true) { IsLoaded = true };
    }

    /// <summary>Called after a scene has been loaded and its nodes created: the scene and how it was loaded.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    /// <summary>Called after a scene has been unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    public ISceneFactory? Factory { get; set; }

    public Scene PersistentScene { get; }

    public Scene? ActiveScene { get; private set; }

    internal Scene ActiveSceneOrPersistent => ActiveScene ?? PersistentScene;

    /// <summary>Loaded scenes in load order, the persistent scene not included.</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>All scenes whose nodes are live, the persistent one last.</summary>
    public IEnumerable<Scene> AllLive()
    {
        foreach (var s in _loaded) yield return s;
        yield return PersistentScene;
    }

    public Scene? GetLoaded(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public bool Exists(string name) => Factory?.Exists(name) == true;

    public bool SetActive(string name)
    {
        var s = GetLoaded(name);
        if (s is null) return false;
        ActiveScene = s;
        return true;
    }

    /// <summary>Loads a scene synchronously (at the end of the current frame when called during one).</summary>
    public SceneLoadOperation Load(string name, SceneLoadMode mode = SceneLoadMode.Replace)
    {
        // Read with this runtime's resources and types, whichever runtime this thread served last.
        using var scope = _runtime.Enter();
        var op = new SceneLoadOperation(name, mode, unload: false);
        if (_runtime.InFrame)
        {
            op.Prepared = Prepare(name, op);
            if (!op.IsDone) _pending.Add(op);
        }
        else
        {
            op.Prepared = Prepare(name, op);
            if (!op.IsDone) Complete(op);
        }
        return op;
    }

    /// <summary>Starts reading a scene on a background thread; it activates at the end of a later frame.</summary>
    public SceneLoadOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Replace)
    {
        var op = new SceneLoadOperation(name, mode, unload: false);
        var factory = Factory;
        if (factory is null || !factory.Exists(name))
        {
            Fail(op);
            return op;
        }
        var runtime = _runtime;
        op.Preparing = Task.Run(() =>
        {
            // The reader loads templates and logs for this runtime, not for whatever this thread last served.
            using var scope = runtime.Enter();
            return factory.Prepare(name);
        });
        _pending.Add(op);
        return op;
    }

    /// <summary>Drops a load that has not been committed yet: it fails, and its scene is never built.</summary>
    public void Abandon(SceneLoadOperation op)
    {
        if (op.IsDone || !_pending.Remove(op)) return;
        op.Failed = true;
        op.FailureReason = "abandoned";
        op.IsDone = true;
        op.RaiseCompleted();
    }

    /// <summary>Unloads a loaded scene at the end of the frame.</summary>
    public SceneLoadOperation UnloadAsync(string name)
    {
        var op = new SceneLoadOperation(name, SceneLoadMode.Additive, unload: true);
        _pending.Add(op);
        if (!_runtime.InFrame) Commit();
        return op;
    }

    /// <summary>Finds a node by name in every live scene (the active scene first).</summary>
    public Node? FindDeep(string name)
    {
        foreach (var s in AllLive())
        {
            var n = s.FindDeep(name);
            if (n is not null) return n;
        }
        return null;
    }

    /// <summary>End of frame: completes loads whose data is ready and whose activation is allowed.</summary>
    internal void Commit()
    {
        if (_pending.Count == 0) return;
        var ready = new List<SceneLoadOperation>();
        foreach (var op in _pending)
        {
            if (op.IsUnload) { ready.Add(op); continue; }
            // A deterministic host takes the read in at the end of the frame that asked for it.
            if (_runtime.FinishesBackgroundWorkInFrame && op.Preparing is { IsCompleted: false } reading)
                ((IAsyncResult)reading).AsyncWaitHandle.WaitOne();
            if (op.Preparing is { IsCompleted: true } task && op.Prepared is null && op.FailureReason is null)
            {
                op.Prepared = task.IsCompletedSuccessfully ? task.Result : null;
                op.FailureReason = ReadProblem(task, op.Prepared);
                // A read that failed ends the load now, whatever its activation: the caller must hear of it.
                if (op.FailureReason is not null) op.Prepared = null;
                if (op.Prepared is null) { ready.Add(op); continue; }
            }
            if (op.Prepared is not null && op.AllowActivation) ready.Add(op);
        }
        foreach (var op in ready)
        {
            _pending.Remove(op);
            if (op.IsUnload) DoUnload(op);
            else if (op.Prepared is null) Fail(op);
            else Complete(op);
        }
    }

    private string? ReadProblem(Task<object?> read, object? prepared)
    {
        if (read.IsFaulted) return read.Exception?.GetBaseException().Message ?? "the read failed";
        if (read.IsCanceled) return "the read was cancelled";
        if (prepared is null) return "the file could not be read";
        try { return Factory?.ProblemOf(prepared); }
        catch (Exception e) { return e.Message; }
    }

    private object? Prepare(string name, SceneLoadOperation op)
    {
        var factory = Factory;
        if (factory is null || !factory.Exists(name))
        {
            Fail(op);
            return null;
        }
        var prepared = factory.Prepare(name);
        if (prepared is null) Fail(op);
        return prepared;
    }

    private void Fail(SceneLoadOperation op)
    {
        if (op.FailureReason is { } reason)
            Log.Error($"Scene '{op.SceneName}' could not be read from {Where(op.SceneName)}: {reason}");
        else if (Factory is null || !Factory.Exists(op.SceneName))
        {
            op.FailureReason = "not found";
            Log.Error($"Scene '{op.SceneName}' not found ({Where(op.SceneName)}).");
        }
        op.Failed = true;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private string Where(string name)
    {
        try { return Factory?.Where(name) ?? $"content/scenes/{name}.scene.json"; }
        catch (Exception) { return name; }
    }

    private void Complete(SceneLoadOperation op)
    {
        if (op.Mode == SceneLoadMode.Replace)
        {
            foreach (var s in _loaded.ToArray()) UnloadNow(s);
        }
        var scene = new Scene(op.SceneName);
        var started = Stopwatch.GetTimestamp();
        try
        {
            Factory!.Build(op.Prepared!, scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{op.SceneName}'");
        }
        FrameNotes.Current?.AddSince("scene build", started);
        started = Stopwatch.GetTimestamp();
        _loaded.Add(scene);
        if (op.Mode == SceneLoadMode.Replace || ActiveScene is null) ActiveScene = scene;
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
            if (root.ActiveSelf) _runtime.Lifecycle.Activate(root);
        FrameNotes.Current?.AddSince("scene activation", started);
        op.Scene = scene;
        op.IsDone = true;
        try { SceneLoaded?.Invoke(scene, op.Mode); }
        catch (Exception e) { Log.Exception(e, $"scene-loaded listener for '{scene.Name}'"); }
        op.RaiseCompleted();
    }

    private void DoUnload(SceneLoadOperation op)
    {
        var scene = GetLoaded(op.SceneName);
        if (scene is null)
        {
            Log.Warning($"Scene '{op.SceneName}' is not loaded; nothing to unload.");
            op.Failed = true;
        }
        else
        {
            UnloadNow(scene);
            op.Scene = scene;
        }
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void UnloadNow(Scene scene)
    {
        var started = Stopwatch.GetTimestamp();
        foreach (var root in scene.Roots.ToArray()) _runtime.Lifecycle.DestroyNow(root);
        FrameNotes.Current?.AddSince("scene unload", started);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _loaded.LastOrDefault();
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, $"scene-unloaded listener for '{scene.Name}'"); }
    }
}
