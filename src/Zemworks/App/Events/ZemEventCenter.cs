namespace Zemworks;

/// <summary>
/// Events by name, for code that has no reference to what answers it. A façade over the running
/// engine's <see cref="ZemEventHub"/>: two engines in one process keep apart.
/// </summary>
public static class ZemEventCenter
{
    /// <summary>A handler of a named event: one value, no result.</summary>
    public delegate void EventHandle(object? value);

    /// <summary>Adds <paramref name="handle"/> behind the name's handlers (twice added, twice called).</summary>
    public static void AddListener(string eventName, EventHandle handle) => Hub.AddListener(eventName, handle);

    /// <summary>Removes one subscription of <paramref name="handle"/>; the name stays known.</summary>
    public static void RemoveHandle(string eventName, EventHandle handle) => Hub.RemoveHandle(eventName, handle);

    /// <summary>The name's combined handler, or null for a name never subscribed to.</summary>
    public static EventHandle? GetEventHandle(string eventName) => Hub.GetEventHandle(eventName);

    public static void SendEvent(string eventName) => Hub.SendEvent(eventName, null);

    /// <summary>Calls the name's handlers with <paramref name="value"/>, in the order they were added.</summary>
    public static void SendEvent(string eventName, object? value) => Hub.SendEvent(eventName, value);

    private static ZemEventHub Hub => ZemServices.Get<ZemEventHub>();
}
