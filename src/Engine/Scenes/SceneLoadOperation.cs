namespace Merovia.Engine;

/// <summary>
/// A scene load or unload in progress. Progress climbs to 0.9 while the scene is read; with
/// AllowActivation false it holds there until activation is allowed, then the scene is built at
/// the end of a frame and IsDone becomes true.
/// </summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string sceneName, SceneLoadMode mode, bool unload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = unload;
    }

    public string SceneName { get; }
    public SceneLoadMode Mode { get; }
    public bool IsUnload { get; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    public float Progress => IsDone ? 1f : Prepared is not null || IsUnload ? 0.9f : 0f;
    public Scene? Scene { get; internal set; }

    /// <summary>Why the load failed (the file missing, unreadable or malformed), or null.</summary>
    public string? FailureReason { get; internal set; }

    /// <summary>Raised on the main thread when the load has completed (or failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Task<object?>? Preparing { get; set; }
    internal object? Prepared { get; set; }

    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, $"scene load '{SceneName}' completion"); }
    }
}
