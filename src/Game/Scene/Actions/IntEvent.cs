using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A reaction list that carries a number: the entries written in a scene file run as written
/// (a fixed argument or none), and listeners added in code receive the number.
/// In a scene file it is written as a callback list (the engine reads any type made from one so).
/// </summary>
public sealed class IntEvent
{
    private readonly List<Action<int>> _listeners = new();

    public IntEvent() : this(new CallbackList())
    {
    }

    public IntEvent(CallbackList entries) => Entries = entries;

    public CallbackList Entries { get; }

    public void AddListener(Action<int> listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(Action<int> listener) => _listeners.Remove(listener);

    public void Invoke(int value)
    {
        Entries.Execute();
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "number listener"); }
        }
    }
}
