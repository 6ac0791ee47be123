namespace Zemworks;

/// <summary>
/// The instances behind <see cref="Singleton{T}"/> and <see cref="Tov.BaseSingleton{T}"/> for one
/// running engine: each is made with its parameterless constructor the first time it is read (that
/// is what those classes promise), under a lock so two threads asking first get one instance.
/// </summary>
public sealed class SingletonInstances
{
    private readonly Dictionary<Type, object> _instances = new();
    private readonly object s_objectLock = new();

    public T Of<T>() where T : new()
    {
        lock (s_objectLock)
        {
            if (_instances.TryGetValue(typeof(T), out var made)) return (T)made;
            var value = new T();
            _instances[typeof(T)] = value!;
            return value;
        }
    }
}
