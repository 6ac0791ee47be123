namespace Merovia.Engine;

/// <summary>
/// The services of one running engine: the managers, controllers, caches and event hubs of the
/// framework and the game, one instance per type. Static members that the game's types expose are
/// façades that reach the current runtime's instance here, so two runtimes in one process share
/// nothing and everything dies with its runtime.
///
/// Every service is added explicitly by its layer's module, in the order they need each other
/// (<see cref="EngineModules.Register"/>, then the framework's and the game's modules): nothing is
/// made on first use, and asking for a service nobody registered is an error that names it.
///
/// Lookups are locked because the background scene loader and the picture pipeline read services
/// from worker threads; the lock is uncontended on the main thread and costs a few nanoseconds.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<(Type Type, object Service)> _order = new();
    private readonly object _gate = new();
    private bool _disposed;

    /// <summary>The service of type T; throws, naming T, when none was registered.</summary>
    public T Get<T>() where T : class
        => TryGet<T>() ?? throw new InvalidOperationException(_disposed
            ? $"The service {Name(typeof(T))} was asked for after its runtime ended."
            : $"The service {Name(typeof(T))} is not registered in this runtime: add it in the Register method of its subsystem's module (a test builds its host through the same registration as the game).");

    /// <summary>
    /// The service of type T, or null when none was registered: only for what a host may or may
    /// not provide (a picture preparer, a run language) and for reads after the runtime ended.
    /// </summary>
    public T? TryGet<T>() where T : class
    {
        lock (_gate) return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    /// <summary>Whether a service of type T is registered.</summary>
    public bool Has<T>() where T : class => TryGet<T>() is not null;

    /// <summary>Registers the service of type T; registering a type twice is an error (see <see cref="Replace"/>).</summary>
    public T Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            if (_services.ContainsKey(typeof(T)))
                throw new InvalidOperationException($"The service {Name(typeof(T))} is already registered in this runtime.");
            _services[typeof(T)] = service;
            _order.Add((typeof(T), service));
        }
        return service;
    }

    /// <summary>
    /// Puts service in the place of the registered one of type T (a host's sound device for the
    /// silent output, the player's preference file for the memory store), or registers it. The
    /// new one takes the old one's place in the order, so it is disposed when the old one would be.
    /// </summary>
    public T Replace<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            _services[typeof(T)] = service;
            var at = _order.FindIndex(e => e.Type == typeof(T));
            if (at >= 0) _order[at] = (typeof(T), service);
            else _order.Add((typeof(T), service));
        }
        return service;
    }

    /// <summary>Removes the service of type T; true when there was one.</summary>
    public bool Remove<T>() where T : class
    {
        lock (_gate)
        {
            if (!_services.Remove(typeof(T))) return false;
            _order.RemoveAll(e => e.Type == typeof(T));
            return true;
        }
    }

    /// <summary>The registered services' types, in registration order.</summary>
    public IReadOnlyList<Type> Registered
    {
        get
        {
            lock (_gate) return _order.Select(e => e.Type).ToArray();
        }
    }

    /// <summary>
    /// Disposes the disposable services, last registered first, and forgets them all. A service is
    /// disposed while those registered before it (which it may need, to write what it keeps) are
    /// still there.
    /// </summary>
    internal void DisposeAll()
    {
        object[] services;
        lock (_gate)
        {
            if (_disposed) return;
            services = _order.Select(e => e.Service).ToArray();
        }
        for (var i = services.Length - 1; i >= 0; i--)
        {
            if (services[i] is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, "disposing service " + services[i].GetType().Name); }
        }
        lock (_gate)
        {
            _disposed = true;
            _order.Clear();
            _services.Clear();
        }
    }

    private static string Name(Type type) => type.FullName ?? type.Name;
}
