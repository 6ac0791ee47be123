using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Reaches the running engine's instance of a framework service. The framework's static members
/// are façades over these, so two engines in one process share nothing.
/// </summary>
public static class ZemServices
{
    /// <summary>The running engine's T, made on first use; throws when no engine runs.</summary>
    public static T Get<T>() where T : class, new()
        => (Runtime.Current ?? throw new InvalidOperationException($"No running engine holds a {typeof(T).Name}.")).Services.GetOrAdd<T>();

    /// <summary>The running engine's T when it has one (reads that have a plain answer without one).</summary>
    public static T? Find<T>() where T : class => Runtime.Current?.Services.TryGet<T>();
}
