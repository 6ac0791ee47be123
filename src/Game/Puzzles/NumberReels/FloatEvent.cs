using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A reaction list that carries a number. An entry written in a scene file with a number
/// argument (any number: it only picks the one-parameter method) receives the live value in its
/// place; an entry without an argument runs as written; listeners added in code receive the value.
/// </summary>
public sealed class FloatEvent
{
    private readonly List<Action<float>> _listeners = new();

    public FloatEvent() : this(new CallbackList())
    {
    }

    public FloatEvent(CallbackList entries) => Entries = entries;

    public CallbackList Entries { get; }

    public void AddListener(Action<float> listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(Action<float> listener) => _listeners.Remove(listener);

    public void Invoke(float value)
    {
        foreach (var entry in Entries.ToArray())
        {
            try
            {
                if (entry.Action is null && entry.Target is not null && entry.Argument is float)
                {
                    if (entry.IsValid) new CallbackList.Entry(entry.Target, entry.MethodName, value).Invoke();
                }
                else entry.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, "number reaction " + entry);
            }
        }
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "number listener"); }
        }
    }
}
