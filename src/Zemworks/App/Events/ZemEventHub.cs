using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The running engine's named events. Handlers always run on the main thread, one event at a time:
/// an event sent while another is being handled (a handler that sends, even its own name) runs
/// once the current one is done, and an event sent from a worker thread (one that entered the
/// runtime) is handed to the main thread and runs in the next frame. Both keep the order in which they were sent.
/// </summary>
public sealed class ZemEventHub
{
    private readonly Dictionary<string, ZemEventCenter.EventHandle?> _eventHandles = new(StringComparer.Ordinal);
    private readonly Queue<(string Name, object? Value)> _pending = new();
    private bool _dispatching;

    public void AddListener(string eventName, ZemEventCenter.EventHandle handle)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (handle is null) return;
        _eventHandles.TryGetValue(eventName, out var combined);
        _eventHandles[eventName] = combined + handle;
    }

    public void RemoveHandle(string eventName, ZemEventCenter.EventHandle handle)
    {
        if (eventName is null || handle is null) return;
        if (_eventHandles.TryGetValue(eventName, out var combined))
            _eventHandles[eventName] = combined - handle;
    }

    public ZemEventCenter.EventHandle? GetEventHandle(string eventName)
        => eventName is not null && _eventHandles.TryGetValue(eventName, out var combined) ? combined : null;

    public void SendEvent(string eventName, object? value)
    {
        if (eventName is null) return;
        if (Runtime.Current is { IsMainThread: false } runtime)
        {
            runtime.Post(() => SendEvent(eventName, value));
            return;
        }
        _pending.Enqueue((eventName, value));
        if (!_dispatching) Drain();
    }

    private void Drain()
    {
        _dispatching = true;
        try
        {
            while (_pending.TryDequeue(out var next))
            {
                if (!_eventHandles.TryGetValue(next.Name, out var combined) || combined is null) continue;
                // One failing handler must not silence the others subscribed to the same name.
                foreach (var handler in combined.GetInvocationList())
                {
                    try { ((ZemEventCenter.EventHandle)handler)(next.Value); }
                    catch (Exception e) { Log.Exception(e); }
                }
            }
        }
        finally { _dispatching = false; }
    }
}
