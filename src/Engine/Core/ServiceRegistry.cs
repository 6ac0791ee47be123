namespace Merovia.Engine;

/// <summary>
/// The services of one running engine: the managers, controllers, caches and event hubs of the
/// framework and the game, one instance per type. Static members that the game's types expose are
/// façades that reach the current runtime's instance here, so two runtimes in one process share
/// nothing and everything dies with its runtime.
///
/// Lookups are locked because the background scene loader and the picture pipeline read services
/// from worker threads; the lock is uncontended on the main thread and costs a few nanoseconds.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<object> _order = new();
    private readonly object _gate = new();
    private bool _disposed;

    /// <summary>The service of type T; throws when none was added.</summary>
    public T Get<T>() where T : class
        => TryGet<T>() ?? throw new InvalidOperationException($"No service {typeof(T).Name} in this runtime.");

    /// <summary>The service of type T, or null when none was added.</summary>
    public T? TryGet<T>() where T : class
    {
        lock (_gate) return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    /// <summary>Adds (or replaces) the service of type T.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            if (_services.TryGetValue(typeof(T), out var old)) _order.Remove(old);
            _services[typeof(T)] = service;
            _order.Add(service);
        }
    }

    /// <summary>The service of type T, created by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        lock (_gate)
        {
            if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        }
        // Created outside the lock: a constructor may itself ask for other services.
        var made = create();
        lock (_gate)
        {
            if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
            _services[typeof(T)] = made;
            _order.Add(made);
            return made;
        }
    }

    /// <summary>The service of type T, made with its parameterless constructor the first time.</summary>
    public T GetOrAdd<T>() where T : class, new() => GetOrAdd(static () => new T());

    /// <summary>Removes the service of type T; true when there was one.</summary>
    public bool Remove<T>() where T : class
    {
        lock (_gate)
        {
            if (!_services.Remove(typeof(T), out var s)) return false;
            _order.Remove(s);
            return true;
        }
    }

    /// <summary>Disposes the disposable services, last added first, and forgets them all.</summary>
    internal void DisposeAll()
    {
        object[] services;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            services = _order.ToArray();
            _order.Clear();
            _services.Clear();
        }
        for (var i = services.Length - 1; i >= 0; i--)
        {
            if (services[i] is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, "disposing service " + services[i].GetType().Name); }
        }
    }
}
