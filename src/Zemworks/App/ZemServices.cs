using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Reaches the running engine's instance of a framework service. The framework's static members
/// are façades over these, so two engines in one process share nothing. Every service is
/// registered by <see cref="ZemworksServices.Register"/>; one that was not is an error naming it.
/// </summary>
public static class ZemServices
{
    /// <summary>The running engine's T; throws when no engine runs or T was not registered.</summary>
    public static T Get<T>() where T : class
        => (Runtime.Current ?? throw new InvalidOperationException($"No running engine holds a {typeof(T).Name}.")).Services.Get<T>();

    /// <summary>The running engine's T, or null when no engine runs (reads that have a plain answer without one).</summary>
    public static T? Find<T>() where T : class => Runtime.Current?.Services.Get<T>();
}
